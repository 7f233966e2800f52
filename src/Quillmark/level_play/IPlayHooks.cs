namespace Quillmark.LevelPlay;

/// <summary>What the scene's animation hooks call into level play: the door opening and the end of the resume countdown.</summary>
public interface IPlayHooks
{
    /// <summary>The door has opened: the hero drops into place.</summary>
    void ShowMain();

    /// <summary>The resume countdown has finished: play unfreezes.</summary>
    void DoResume();
}
