namespace Quillmark.AudioSettings.Synth;

/// <summary>Last stage shared by every clip: no DC, clean edges, a set peak level.</summary>
internal static class ClipFinisher
{
    /// <summary>A one-shot: starts and ends on silence.</summary>
    public static StereoBuffer OneShot(StereoBuffer buffer, float peakDb, float fadeOut = 0.02f)
    {
        new DcBlocker().Apply(buffer);
        Dynamics.FadeEdges(buffer, 0.001f, fadeOut);
        Dynamics.Normalize(buffer, peakDb);
        return buffer;
    }

    /// <summary>A music loop: no fades (the loop wraps), saturation rounds off the drum peaks before normalising.</summary>
    public static StereoBuffer Loop(StereoBuffer buffer, float peakDb)
    {
        new DcBlocker().Apply(buffer);
        Dynamics.Normalize(buffer, 0f);
        Dynamics.Saturate(buffer, 1.4f);
        Dynamics.Normalize(buffer, peakDb);
        return buffer;
    }
}
