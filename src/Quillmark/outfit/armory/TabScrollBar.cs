using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>The armory's tab-strip scroll bar: a value from 0 (first tab) to 1 (last tab) that places its thumb on the track.</summary>
public sealed class TabScrollBar : Behaviour
{
    public RectTransform? track;
    public RectTransform? thumb;

    private float _value;

    public float value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            Place();
        }
    }

    private void Place()
    {
        if (track == null || thumb == null)
        {
            return;
        }

        var travel = track.sizeDelta.X - thumb.sizeDelta.X;
        thumb.anchoredPosition = new Vector2((-travel / 2f) + (_value * travel), thumb.anchoredPosition.Y);
    }
}
