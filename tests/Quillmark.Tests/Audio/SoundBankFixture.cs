using Quillmark.AudioSettings.Synth;

namespace Quillmark.Tests.Audio;

/// <summary>One synthesized bank shared by the sound tests (it is immutable).</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Synthesize();
}
