using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Two-operator FM voice: a sine modulator bends a sine carrier's phase, and the modulation fades faster
/// than the tone. Bright at the strike, mellow as it rings: bells, electric keys, mallets and coins.
/// </summary>
public sealed class FmVoice
{
    public float CarrierRatio { get; init; } = 1f;

    public float ModulatorRatio { get; init; } = 1f;

    /// <summary>Peak modulation depth in cycles of the carrier.</summary>
    public float Index { get; init; } = 0.5f;

    /// <summary>Time constant of the modulation's fade, in seconds.</summary>
    public float IndexDecay { get; init; } = 0.3f;

    /// <summary>Fraction of <see cref="Index"/> kept while the note holds.</summary>
    public float IndexSustain { get; init; }

    /// <summary>An extra sine partial (e.g. a mallet's overtone) at this ratio to the note.</summary>
    public float PartialRatio { get; init; }

    public float PartialLevel { get; init; }

    public float PartialDecay { get; init; } = 0.1f;

    /// <summary>Second carrier detuned by this many cents, mixed equally, for a gentle chorus.</summary>
    public float ChorusCents { get; init; }

    public float Attack { get; init; } = 0.002f;

    public float Decay { get; init; } = 1f;

    public float Sustain { get; init; }

    public float Release { get; init; } = 0.2f;

    public float Gain { get; init; } = 1f;

    public float Pan { get; init; }

    /// <summary>The note <see cref="Play"/> would sound, to be rendered later; it reaches no further than its release.</summary>
    public Note At(int startFrame, float frequency, float gateSeconds, float velocity = 1f) =>
        new(startFrame, Reach(gateSeconds), target => Play(target, startFrame, frequency, gateSeconds, velocity),
            () => new Sounding(this, startFrame, frequency, gateSeconds, velocity));

    public void Play(StereoBuffer target, int startFrame, float frequency, float gateSeconds, float velocity = 1f) =>
        new Sounding(this, startFrame, frequency, gateSeconds, velocity).RenderUntil(target, int.MaxValue);

    // One note's operators and envelope between two stretches of rendering.
    private sealed class Sounding : NoteRun
    {
        private readonly int _startFrame;
        private readonly float _indexCoef;
        private readonly float _partialCoef;
        private readonly float _indexFloor;
        private readonly float _chorus;
        private readonly float _chorusCents;
        private readonly float _carrierFreq;
        private readonly float _modFreq;
        private readonly float _partialFreq;
        private readonly float _gl;
        private readonly float _gr;
        private readonly float _level;
        private readonly int _gate;
        private readonly int _limit;
        private Oscillator _carrier;
        private Oscillator _carrier2;
        private Oscillator _modulator;
        private Oscillator _partial;
        private Envelope _amp;
        private float _index;
        private float _partialLevel;
        private int _n;
        private bool _done;

        public Sounding(FmVoice voice, int startFrame, float frequency, float gateSeconds, float velocity)
        {
            _startFrame = startFrame;
            _carrier = new Oscillator(Waveform.Sine);
            _carrier2 = new Oscillator(Waveform.Sine, 0.25f);
            _modulator = new Oscillator(Waveform.Sine);
            _partial = new Oscillator(Waveform.Sine);
            _amp = new Envelope(voice.Attack, voice.Decay, voice.Sustain, voice.Release);
            float rate = AudioClip.SampleRate;
            _indexCoef = MathF.Exp(-1f / (voice.IndexDecay * rate));
            _partialCoef = MathF.Exp(-1f / (voice.PartialDecay * rate));
            _indexFloor = voice.Index * voice.IndexSustain;
            _index = voice.Index;
            _partialLevel = voice.PartialLevel;
            _chorusCents = voice.ChorusCents;
            _chorus = MathF.Pow(2f, voice.ChorusCents / 1200f);
            _carrierFreq = frequency * voice.CarrierRatio;
            _modFreq = frequency * voice.ModulatorRatio;
            _partialFreq = frequency * voice.PartialRatio;
            (_gl, _gr) = StereoPan.Gains(voice.Pan);
            _level = voice.Gain * velocity;
            _gate = Math.Max(1, StereoBuffer.ToFrames(gateSeconds));
            _limit = voice.Reach(gateSeconds);
        }

        public override bool RenderUntil(StereoBuffer target, int endFrame)
        {
            // The running state sits in locals while the loop runs and goes back to the fields after it.
            var carrier = _carrier;
            var carrier2 = _carrier2;
            var modulator = _modulator;
            var partial = _partial;
            var amp = _amp;
            float index = _index;
            float partialLevel = _partialLevel;
            int n = _n;
            int stop = Math.Min(_limit, endFrame - _startFrame);
            for (; n < stop && !_done; n++)
            {
                if (n == _gate)
                {
                    amp.NoteOff();
                }

                float env = amp.Next();
                if (amp.IsSilent)
                {
                    _done = true;
                    break;
                }

                float mod = modulator.NextSine(_modFreq) * index;
                index = _indexFloor + (index - _indexFloor) * _indexCoef;
                float s = carrier.NextSine(_carrierFreq, mod);
                if (_chorusCents != 0f)
                {
                    s = 0.5f * (s + carrier2.NextSine(_carrierFreq * _chorus, mod));
                }

                if (partialLevel > 1e-5f)
                {
                    s += partial.NextSine(_partialFreq) * partialLevel;
                    partialLevel *= _partialCoef;
                }

                s *= env * _level;
                target.Add(_startFrame + n, s * _gl, s * _gr);
            }

            _carrier = carrier;
            _carrier2 = carrier2;
            _modulator = modulator;
            _partial = partial;
            _amp = amp;
            _index = index;
            _partialLevel = partialLevel;
            _n = n;
            _done |= n >= _limit;
            return !_done;
        }
    }

    // Frames from the note's start to the end of its release, with a little room.
    private int Reach(float gateSeconds) => Math.Max(1, StereoBuffer.ToFrames(gateSeconds)) + StereoBuffer.ToFrames(Release) + 16;
}
