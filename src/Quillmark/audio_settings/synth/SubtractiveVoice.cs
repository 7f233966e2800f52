/*
 * Turns a set of tone settings into rendered notes that are added into a stereo buffer. The outer
 * class holds just the settings, fixed at construction, so one instance can back many notes;
 * Sounding holds what changes while a single note plays. Play builds a Sounding and runs it to its
 * end in one call, while At wraps the same note so that it can be rendered later or in stretches.
 * Calls to RenderUntil on one Sounding need rising end frames, because it carries on from its
 * stored position and cannot go back.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Classic analog-style voice: detuned oscillators into a resonant low-pass whose cutoff follows its own
/// envelope. Basses, pads, brass, plucks and leads are all settings of this one voice.
/// </summary>
public sealed class SubtractiveVoice
{
    /// <summary>
    /// Frames between updates of pitch and cutoff, which spares their power functions on 15 of 16
    /// samples. The count runs from the note's own start, so cutting a render into blocks does not
    /// move the update points.
    /// </summary>
    private const int ControlRate = 16;

    public Waveform Wave { get; init; } = Waveform.Saw;

    /// <summary>Number of stacked copies of the main oscillator, spread in pitch and across the stereo field.</summary>
    public int Unison { get; init; } = 1;

    /// <summary>
    /// Cents from the centre to the outermost copy on either side, so 12 gives a stack 24 cents
    /// wide.
    /// </summary>
    public float UnisonCents { get; init; } = 12f;

    /// <summary>
    /// Pan offset of the outermost copies, added to Pan; StereoPan clamps the sum to -1 to 1.
    /// </summary>
    public float UnisonWidth { get; init; } = 0.6f;

    public Waveform Wave2 { get; init; } = Waveform.Square;

    public float Wave2Level { get; init; }

    /// <summary>
    /// Factor on the note's pitch, so 0.5 puts the second oscillator an octave down and 2 an octave
    /// up.
    /// </summary>
    public float Wave2Ratio { get; init; } = 1f;

    public float Wave2Cents { get; init; }

    /// <summary>Sine an octave below, for weight.</summary>
    public float SubLevel { get; init; }

    public float NoiseLevel { get; init; }

    public float Cutoff { get; init; } = 2000f;

    /// <summary>Octaves the filter envelope opens above <see cref="Cutoff"/>.</summary>
    public float CutoffEnvOctaves { get; init; }

    /// <summary>How far the cutoff follows the note (1 = fully, relative to 261 Hz).</summary>
    public float KeyTracking { get; init; } = 0.5f;

    public float Resonance { get; init; } = 0.8f;

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; } = 0.2f;

    public float Sustain { get; init; } = 0.8f;

    public float Release { get; init; } = 0.15f;

    public float FilterAttack { get; init; } = 0.002f;

    public float FilterDecay { get; init; } = 0.25f;

    public float FilterSustain { get; init; }

    public float FilterRelease { get; init; } = 0.2f;

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Vibrato depth in semitones, reached after <see cref="VibratoDelay"/>.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>
    /// Seconds before the vibrato starts; it then takes another 0.3 s to reach full depth.
    /// </summary>
    public float VibratoDelay { get; init; } = 0.25f;

    /// <summary>Semitones the note scoops up from at its start (brass fall-in, trombone slide).</summary>
    public float ScoopSemitones { get; init; }

    public float ScoopTime { get; init; } = 0.06f;

    public float Gain { get; init; } = 1f;

    public float Pan { get; init; }

    /// <summary>The note <see cref="Play"/> would sound, to be rendered later; it reaches no further than its release.</summary>
    public Note At(int startFrame, float frequency, float gateSeconds, float velocity = 1f) =>
        new(startFrame, Reach(gateSeconds), target => Play(target, startFrame, frequency, gateSeconds, velocity),
            () => new Sounding(this, startFrame, frequency, gateSeconds, velocity));

    /// <summary>
    /// With int.MaxValue as the end, the note stops at its own limit or when its amplitude envelope
    /// is done.
    /// </summary>
    public void Play(StereoBuffer target, int startFrame, float frequency, float gateSeconds, float velocity = 1f) =>
        new Sounding(this, startFrame, frequency, gateSeconds, velocity).RenderUntil(target, int.MaxValue);

    // One note's oscillators, envelopes and filters between two stretches of rendering.
    private sealed class Sounding : NoteRun
    {
        private readonly SubtractiveVoice _voice;
        private readonly int _startFrame;
        private readonly float _frequency;
        private readonly int _unison;
        private readonly Oscillator[] _oscillators;
        private readonly float[] _detune;
        private readonly float[] _gainLeft;
        private readonly float[] _gainRight;
        private readonly float _unisonNorm;
        private readonly float _centreLeft;
        private readonly float _centreRight;
        private readonly float _secondMul;
        private readonly float _keyed;
        private readonly int _gate;
        private readonly int _limit;
        private readonly float _level;
        private XorShift32 _random;
        private Oscillator _second;
        private Oscillator _sub;
        private Envelope _amp;
        private Envelope _filterEnv;
        private StateVariableFilter _filterLeft;
        private StateVariableFilter _filterRight;
        /// <summary>
        /// Kept between stretches because one may begin between two control updates and then needs
        /// the last computed pitch.
        /// </summary>
        private float _pitch;
        /// <summary>
        /// Next frame to render, counted from the note's start and not from the buffer's.
        /// </summary>
        private int _n;
        private bool _done;

        public Sounding(SubtractiveVoice voice, int startFrame, float frequency, float gateSeconds, float velocity)
        {
            _voice = voice;
            _startFrame = startFrame;
            _frequency = frequency;
            int unison = Math.Clamp(voice.Unison, 1, 7);
            _unison = unison;
            _oscillators = new Oscillator[unison];
            _detune = new float[unison];
            _gainLeft = new float[unison];
            _gainRight = new float[unison];
            // The seed depends on start frame and frequency alone, so rendering the same note
            // again repeats its phases and noise, whatever was rendered before it.
            _random = new XorShift32((uint)(startFrame * 2654435761u) ^ (uint)(frequency * 1000f));
            for (int v = 0; v < unison; v++)
            {
                // Spread runs evenly from -1 to 1: five copies get -1, -0.5, 0, 0.5 and 1. A
                // single copy is handled apart because the division would be 0 / 0 and give NaN.
                float spread = unison == 1 ? 0f : v / (unison - 1f) * 2f - 1f;
                _oscillators[v] = new Oscillator(voice.Wave, _random.NextUnit());
                _detune[v] = MathF.Pow(2f, spread * voice.UnisonCents / 1200f);
                (_gainLeft[v], _gainRight[v]) = StereoPan.Gains(voice.Pan + spread * voice.UnisonWidth);
            }

            // Copies with differing phases and pitches add up roughly in power, not amplitude, so
            // five are scaled by about 0.447 instead of 0.2.
            _unisonNorm = 1f / MathF.Sqrt(unison);
            (_centreLeft, _centreRight) = StereoPan.Gains(voice.Pan);
            _second = new Oscillator(voice.Wave2, _random.NextUnit());
            _sub = new Oscillator(Waveform.Sine);
            _secondMul = voice.Wave2Ratio * MathF.Pow(2f, voice.Wave2Cents / 1200f);

            _amp = new Envelope(voice.Attack, voice.Decay, voice.Sustain, voice.Release);
            _filterEnv = new Envelope(voice.FilterAttack, voice.FilterDecay, voice.FilterSustain, voice.FilterRelease);
            _filterLeft = new StateVariableFilter(voice.Cutoff, voice.Resonance);
            _filterRight = new StateVariableFilter(voice.Cutoff, voice.Resonance);
            // With a cutoff of 2000 Hz and tracking of 0.5, a note two octaves above 261.6 Hz gets
            // 2000 * 4^0.5 = 4000 Hz.
            _keyed = voice.Cutoff * MathF.Pow(frequency / 261.6f, voice.KeyTracking);

            // At least one frame, so that note-off cannot land on frame 0 before the envelopes
            // have taken a step. Reach applies the same minimum.
            _gate = Math.Max(1, StereoBuffer.ToFrames(gateSeconds));
            _limit = voice.Reach(gateSeconds);
            _level = voice.Gain * velocity;
            _pitch = frequency;
        }

        public override bool RenderUntil(StereoBuffer target, int endFrame)
        {
            SubtractiveVoice voice = _voice;
            // The running state sits in locals while the loop runs and goes back to the fields after it.
            var random = _random;
            var second = _second;
            var sub = _sub;
            var amp = _amp;
            var filterEnv = _filterEnv;
            var filterLeft = _filterLeft;
            var filterRight = _filterRight;
            float pitch = _pitch;
            int n = _n;
            // endFrame is a buffer position, so it is turned into note time first. If the note is
            // already there or has not started, the loop is skipped and an unfinished note still
            // returns true.
            int stop = Math.Min(_limit, endFrame - _startFrame);
            Oscillator[] oscillators = _oscillators;
            for (; n < stop && !_done; n++)
            {
                // Equality is enough: n rises by one and is kept across calls, so the gate frame
                // cannot be jumped over.
                if (n == _gate)
                {
                    amp.NoteOff();
                    filterEnv.NoteOff();
                }

                if (n % ControlRate == 0)
                {
                    float t = n / (float)AudioClip.SampleRate;
                    float semis = 0f;
                    if (voice.VibratoDepth > 0f && t > voice.VibratoDelay)
                    {
                        // The depth grows from zero so the pitch does not jump: with a 0.2 s
                        // delay, it is at half depth at 0.35 s.
                        float ramp = MathF.Min(1f, (t - voice.VibratoDelay) / 0.3f);
                        semis += voice.VibratoDepth * ramp * MathF.Sin(2f * MathF.PI * voice.VibratoRate * t);
                    }

                    if (voice.ScoopSemitones != 0f && t < voice.ScoopTime)
                    {
                        // Squaring makes the scoop fast at first and gentle on arrival: 0.4
                        // semitones below at the start, 0.1 below halfway through.
                        float u = 1f - t / voice.ScoopTime;
                        semis -= voice.ScoopSemitones * u * u;
                    }

                    pitch = semis == 0f ? _frequency : _frequency * MathF.Pow(2f, semis / 12f);
                    // The envelope works in octaves, so a level of 1 with 2 octaves multiplies the
                    // keyed cutoff by 4.
                    float cutoff = _keyed * MathF.Pow(2f, voice.CutoffEnvOctaves * filterEnv.Level);
                    filterLeft.SetCutoff(cutoff);
                    filterRight.SetCutoff(cutoff);
                }

                float env = amp.Next();
                // Stepped on each sample although its level is read just at control updates;
                // otherwise its times would stretch sixteenfold.
                filterEnv.Next();
                if (amp.IsDone)
                {
                    _done = true;
                    break;
                }

                float left = 0f;
                float right = 0f;
                for (int v = 0; v < _unison; v++)
                {
                    float s = oscillators[v].Next(pitch * _detune[v]);
                    left += s * _gainLeft[v];
                    right += s * _gainRight[v];
                }

                left *= _unisonNorm;
                right *= _unisonNorm;
                float common = 0f;
                // The second oscillator and the noise share one centre-panned signal, which passes
                // through the filter with the unison stack.
                if (voice.Wave2Level > 0f)
                {
                    common += second.Next(pitch * _secondMul) * voice.Wave2Level;
                }

                if (voice.NoiseLevel > 0f)
                {
                    common += random.NextNoise() * voice.NoiseLevel;
                }

                left += common * _centreLeft;
                right += common * _centreRight;
                // Each side has its own filter because the panned copies make the channels differ,
                // and the filter state must follow its own signal.
                filterLeft.Process(left);
                filterRight.Process(right);
                // The sub joins after the filter, so a low cutoff does not thin out its weight.
                float subSample = voice.SubLevel > 0f ? sub.NextSine(pitch * 0.5f) * voice.SubLevel : 0f;

                float gain = env * _level;
                target.Add(_startFrame + n,
                    (filterLeft.Low + subSample * _centreLeft) * gain,
                    (filterRight.Low + subSample * _centreRight) * gain);
            }

            // Whatever the loop changes has to be written back here, or the next stretch would
            // resume from an old state and break the join.
            _random = random;
            _second = second;
            _sub = sub;
            _amp = amp;
            _filterEnv = filterEnv;
            _filterLeft = filterLeft;
            _filterRight = filterRight;
            _pitch = pitch;
            _n = n;
            // Reaching the limit ends the note even if the envelope has not reported done, so a
            // caller never waits past it.
            _done |= n >= _limit;
            return !_done;
        }
    }

    // Frames from the note's start to the end of its release, with a little room.
    private int Reach(float gateSeconds) => Math.Max(1, StereoBuffer.ToFrames(gateSeconds)) + StereoBuffer.ToFrames(Release) + 16;
}
