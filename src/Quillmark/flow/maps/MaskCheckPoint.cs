using System.Numerics;

namespace Quillmark.Flow;

/// <summary>A spot of a rubbing picture, passed while the rubbed mask shows it.</summary>
public sealed class MaskCheckPoint : IHintCheckPoint
{
    private readonly DrawMask _mask;
    private readonly Vector2 _uv;

    /// <param name="uv">The spot on the picture: 0..1 across, 0..1 up.</param>
    public MaskCheckPoint(DrawMask mask, Vector2 uv)
    {
        _mask = mask;
        _uv = uv;
    }

    public bool IsPassed() => _mask.m_customText.IsRevealed(_uv.X, _uv.Y);

    public Vector2 GetPos()
    {
        var s = _mask.size;
        return _mask.transform.position + new Vector2((_uv.X - 0.5f) * s.X, (_uv.Y - 0.5f) * s.Y);
    }
}
