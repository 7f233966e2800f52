/*
 * Checks that a counting number is exact at both ends, never turns back or leaves its range, and
 * slows towards the end.
 */
using Quillmark.Flow;

namespace Quillmark.Tests.Flow;

public sealed class NumberCountTests
{
    [Theory]
    [InlineData(0, 114)]
    [InlineData(108, 216)]
    [InlineData(216, 108)]
    [InlineData(-30, 7)]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(-2_000_000_000, 2_000_000_000)]
    [InlineData(int.MaxValue, 0)]
    public void ACountStartsAtTheOldValueMovesOneWayAndEndsExactlyOnTheNew(int from, int to)
    {
        // Progress below 0 or above 1 is held at the nearer end.
        Assert.Equal(from, NumberCount.At(from, to, 0f));
        Assert.Equal(from, NumberCount.At(from, to, -1f));
        Assert.Equal(to, NumberCount.At(from, to, 1f));
        Assert.Equal(to, NumberCount.At(from, to, 2f));

        var previous = (long)from;
        // Widened to long because the distance from -2,000,000,000 to 2,000,000,000 does not fit
        // an int. For equal ends the sign is 0, and the range check alone pins the value.
        var sign = Math.Sign((long)to - from);
        for (var step = 1; step < 1000; step++)
        {
            long value = NumberCount.At(from, to, step / 1000f);
            Assert.True((value - previous) * sign >= 0, $"went back at {step}");
            Assert.InRange(value, Math.Min(from, to), Math.Max(from, to));
            previous = value;
        }
    }

    [Fact]
    public void TheCountEasesOutFastAtFirstAndSlowIntoTheEnd()
    {
        // Half the time covers well over half the way; the first tenth moves at once on a count of a hundred.
        Assert.InRange(NumberCount.At(0, 100, 0.5f), 70, 99);
        Assert.InRange(NumberCount.At(0, 100, 0.1f), 1, 40);
        // At 0.99 the count must still be short of 100, so rounding may not reveal the result
        // early.
        Assert.True(NumberCount.At(0, 100, 0.99f) < 100, "the new value shows only at the end");
    }
}
