namespace Quillmark.LevelPlay;

/// <summary>The haptic pulses of level play.</summary>
public enum VibraType
{
    LightImpact,
    MediumImpact,
}
