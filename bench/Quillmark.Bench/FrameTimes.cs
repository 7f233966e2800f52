/*
 * Summarises a run's samples as median, 95th percentile and maximum, computed from a sorted copy
 * and printed in milliseconds.
 */
using System.Globalization;

namespace Quillmark.Bench;

/// <summary>Frame times of one run (seconds) and the managed bytes its frames allocated on average.</summary>
public class FrameTimes
{
    public FrameTimes(double[] seconds, double bytesPerFrame)
    {
        // Sorting works in place, so the copy keeps the caller's array in frame order.
        Sorted = (double[])seconds.Clone();
        Array.Sort(Sorted);
        BytesPerFrame = bytesPerFrame;
    }

    public double[] Sorted { get; }

    public double BytesPerFrame { get; }

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    /// <summary>Linear between the two nearest samples.</summary>
    public double Percentile(double q)
    {
        if (Sorted.Length == 0)
        {
            return double.NaN;
        }

        // With four samples and q = 0.95 this is 2.85: the result lies 85% of the way from
        // Sorted[2] to Sorted[3].
        var at = q * (Sorted.Length - 1);
        var low = (int)Math.Floor(at);
        // Keeps the upper index inside the array when q is 1.
        var high = Math.Min(low + 1, Sorted.Length - 1);
        return Sorted[low] + ((Sorted[high] - Sorted[low]) * (at - low));
    }

    public string Line(string label) => string.Create(CultureInfo.InvariantCulture,
        $"{label,-18} median {Median * 1000,7:0.000} ms  p95 {P95 * 1000,7:0.000} ms  max {Sorted[^1] * 1000,7:0.000} ms  {BytesPerFrame,8:0} bytes/frame");
}
