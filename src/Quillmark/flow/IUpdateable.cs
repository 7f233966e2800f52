namespace Quillmark.Flow;

/// <summary>An object that <see cref="GameLogic"/> updates once a frame.</summary>
public interface IUpdateable
{
    void OnUpdate(float dt);
}
