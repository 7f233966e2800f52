namespace Quillmark.Desktop;

/// <summary>What a script drives: the desktop host, or a recorder in tests.</summary>
public interface IScriptTarget
{
    /// <summary>A tap at canvas units (1080 × 1920, origin top-left).</summary>
    void Tap(float x, float y);

    void Back();

    void Key(string name);

    /// <summary>Writes the next drawn frame as <paramref name="name"/>.png into the screenshot folder.</summary>
    void Screenshot(string name);

    void Quit();

    /// <summary>Opens the showcase screen <paramref name="name"/>.</summary>
    void Show(string name);

    /// <summary>Holds the pointer down at (x1, y1) and moves it to (x2, y2) over <see cref="ScriptRunner.DragSeconds"/>; it stays held.</summary>
    void Drag(float x1, float y1, float x2, float y2);

    /// <summary>Lets go of the held pointer where it is.</summary>
    void Release();
}
