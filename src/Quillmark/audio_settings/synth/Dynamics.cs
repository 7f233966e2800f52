using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>Level tools for the final stage of every sound: soft clipping, peak normalising and edge fades.</summary>
public static class Dynamics
{
    /// <summary>Smooth saturation: linear near zero, approaching ±1 without a corner.</summary>
    public static float SoftClip(float x)
    {
        if (x <= -3f)
        {
            return -1f;
        }

        if (x >= 3f)
        {
            return 1f;
        }

        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Drives the buffer into the soft clipper, rounding off stray peaks while keeping the body.</summary>
    public static void Saturate(StereoBuffer buffer, float drive)
    {
        float makeUp = 1f / SoftClip(drive);
        for (int i = 0; i < buffer.Frames; i++)
        {
            buffer.Left[i] = SoftClip(buffer.Left[i] * drive) * makeUp;
            buffer.Right[i] = SoftClip(buffer.Right[i] * drive) * makeUp;
        }
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="decibels"/> dBFS.</summary>
    public static void Normalize(StereoBuffer buffer, float decibels)
    {
        float peak = buffer.Peak();
        if (peak > 0f)
        {
            buffer.Scale(MathF.Pow(10f, decibels / 20f) / peak);
        }
    }

    /// <summary>Raised-cosine fades at both ends so a one-shot starts and stops on silence.</summary>
    public static void FadeEdges(StereoBuffer buffer, float fadeIn, float fadeOut)
    {
        int inFrames = Math.Min(buffer.Frames, (int)(fadeIn * AudioClip.SampleRate));
        for (int i = 0; i < inFrames; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / inFrames);
            buffer.Left[i] *= g;
            buffer.Right[i] *= g;
        }

        int outFrames = Math.Min(buffer.Frames, (int)(fadeOut * AudioClip.SampleRate));
        for (int i = 0; i < outFrames; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / outFrames);
            int k = buffer.Frames - 1 - i;
            buffer.Left[k] *= g;
            buffer.Right[k] *= g;
        }
    }
}
