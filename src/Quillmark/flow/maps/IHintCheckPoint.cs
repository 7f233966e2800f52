using System.Numerics;

namespace Quillmark.Flow;

/// <summary>A spot of a puzzle map the player has to reach.</summary>
public interface IHintCheckPoint
{
    bool IsPassed();

    Vector2 GetPos();
}
