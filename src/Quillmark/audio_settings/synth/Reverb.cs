/*
 * Adds reverberation to a stereo signal in place. Process sums left and right to mono and feeds
 * that to two Channel objects, whose different delay lengths make the two sides differ. All sound
 * in flight lives in the channels' delay lines and carries over from one Process call to the next,
 * so a signal may be handled in consecutive stretches, in time order, until Reset silences it.
 */
using Quillmark.Platform;

namespace Quillmark.AudioSettings.Synth;

/// <summary>
/// Schroeder–Moorer room: parallel damped combs into series all-passes, with the right channel's delays
/// slightly longer than the left's for width.
/// </summary>
public sealed class Reverb : StereoEffect
{
    /// <summary>
    /// Delay lengths in samples at 44100 Hz; Channel rescales them to the actual rate.
    /// </summary>
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly Channel _left;
    private readonly Channel _right;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="roomSize">0..1, longer tails toward 1.</param>
    /// <param name="damping">0..1, darker tails toward 1.</param>
    /// <param name="wet">Level of the reverberated signal.</param>
    /// <param name="dry">Level of the direct signal.</param>
    public Reverb(float roomSize, float damping, float wet, float dry = 1f)
    {
        // Ranges from 0.7 to 0.98, below 1 so that the tail dies away; a room size of 0.75 gives
        // 0.91.
        _feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        Wet = wet;
        Dry = dry;
        _left = new Channel(0);
        _right = new Channel(StereoSpread);
    }

    public float Wet { get; }

    public float Dry { get; }

    protected override void Reset()
    {
        _left.Clear();
        _right.Clear();
    }

    protected override void Process(float[] left, float[] right, int start, int count)
    {
        const float inputGain = 0.015f;
        float wet = Wet * 3f;
        for (int i = start; i < start + count; i++)
        {
            float input = (left[i] + right[i]) * inputGain;
            float l = _left.Run(input, _feedback, _damp);
            float r = _right.Run(input, _feedback, _damp);
            left[i] = left[i] * Dry + l * wet;
            right[i] = right[i] * Dry + r * wet;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly int[] _combPos;
        private readonly float[] _combLow;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassPos;

        public Channel(int spread)
        {
            float scale = AudioClip.SampleRate / 44100f;
            // The spread is added before scaling: at 44100 Hz the first comb is 1116 samples on
            // the left and 1139 on the right.
            _combs = CombTunings.Select(t => new float[(int)((t + spread) * scale)]).ToArray();
            _combPos = new int[_combs.Length];
            _combLow = new float[_combs.Length];
            _allPasses = AllPassTunings.Select(t => new float[(int)((t + spread) * scale)]).ToArray();
            _allPassPos = new int[_allPasses.Length];
        }

        public void Clear()
        {
            foreach (float[] c in _combs)
            {
                Array.Clear(c);
            }

            foreach (float[] a in _allPasses)
            {
                Array.Clear(a);
            }

            Array.Clear(_combPos);
            Array.Clear(_combLow);
            Array.Clear(_allPassPos);
        }

        public float Run(float input, float feedback, float damp)
        {
            float sum = 0f;
            for (int c = 0; c < _combs.Length; c++)
            {
                float[] line = _combs[c];
                int pos = _combPos[c];
                float output = line[pos];
                // Low-passes what goes back into the line, so high frequencies fade faster with
                // each round trip.
                _combLow[c] = output * (1f - damp) + _combLow[c] * damp;
                line[pos] = input + _combLow[c] * feedback;
                // The slot was read before being overwritten, so the delay equals the line's
                // length; the position wraps at the end.
                _combPos[c] = ++pos == line.Length ? 0 : pos;
                sum += output;
            }

            for (int a = 0; a < _allPasses.Length; a++)
            {
                float[] line = _allPasses[a];
                int pos = _allPassPos[a];
                float buffered = line[pos];
                // The all-passes run in series, each taking the previous one's output through sum,
                // which thickens the echoes.
                float output = buffered - sum;
                line[pos] = sum + buffered * 0.5f;
                _allPassPos[a] = ++pos == line.Length ? 0 : pos;
                sum = output;
            }

            return sum;
        }
    }
}
