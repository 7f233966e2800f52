namespace Quillmark.Flow;

/// <summary>Anything that can show its level's hint.</summary>
public interface IHint
{
    void ShowHint();
}
