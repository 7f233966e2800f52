using System.Globalization;
using System.Numerics;

namespace RigTool;

/// <summary>
/// A number in a rig file. The files tell whole numbers ("0", "-90") from measured ones ("0.0", "1.0"), and the
/// two kinds mix like this: whole with whole stays whole (except division), anything with a measured number is
/// measured. Rounding is exact: to the nearest decimal of the binary value, ties to even.
/// </summary>
public readonly struct RigNumber : IEquatable<RigNumber>
{
    private RigNumber(double value, bool whole)
    {
        Value = value;
        IsWhole = whole;
    }

    public double Value { get; }

    /// <summary>Written without a decimal point.</summary>
    public bool IsWhole { get; }

    public static RigNumber Whole(long value) => new(value, true);

    public static RigNumber Measured(double value) => new(value, false);

    public static implicit operator RigNumber(int value) => Whole(value);

    public static implicit operator RigNumber(double value) => Measured(value);

    public static RigNumber operator +(RigNumber a, RigNumber b) => new(a.Value + b.Value, a.IsWhole && b.IsWhole);

    public static RigNumber operator -(RigNumber a, RigNumber b) => new(a.Value - b.Value, a.IsWhole && b.IsWhole);

    public static RigNumber operator *(RigNumber a, RigNumber b) => new(a.Value * b.Value, a.IsWhole && b.IsWhole);

    public static RigNumber operator /(RigNumber a, RigNumber b) => new(a.Value / b.Value, false);

    public static RigNumber operator -(RigNumber a) => new(-a.Value, a.IsWhole);

    public static bool operator ==(RigNumber a, RigNumber b) => a.Equals(b);

    public static bool operator !=(RigNumber a, RigNumber b) => !a.Equals(b);

    public static bool operator <(RigNumber a, RigNumber b) => a.Value < b.Value;

    public static bool operator >(RigNumber a, RigNumber b) => a.Value > b.Value;

    public static bool operator <=(RigNumber a, RigNumber b) => a.Value <= b.Value;

    public static bool operator >=(RigNumber a, RigNumber b) => a.Value >= b.Value;

    /// <summary>Zero of either kind (authoring leaves zero offsets out).</summary>
    public bool IsZero => Value == 0;

    /// <summary>To <paramref name="digits"/> decimals; whole numbers are left as they are.</summary>
    public RigNumber Round(int digits) => IsWhole ? this : Measured(RoundExact(Value, digits));

    /// <summary>
    /// The nearest multiple of 10^-digits to the exact binary value (ties to even), read back as the nearest double.
    /// Scaling by a power of ten first would round twice and move values such as 2.675 (really 2.67499...).
    /// </summary>
    public static double RoundExact(double value, int digits)
    {
        if (double.IsNaN(value) || double.IsInfinity(value) || value == 0)
        {
            return value;
        }

        var bits = BitConverter.DoubleToInt64Bits(Math.Abs(value));
        var exponent = (int)((bits >> 52) & 0x7FF);
        var mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0)
        {
            exponent = 1;
        }
        else
        {
            mantissa |= 1L << 52;
        }

        // |value| = mantissa * 2^shift
        var shift = exponent - 1075;
        var scaled = new BigInteger(mantissa) * BigInteger.Pow(10, digits);
        BigInteger rounded;
        if (shift >= 0)
        {
            rounded = scaled << shift;
        }
        else
        {
            var denominator = BigInteger.One << -shift;
            rounded = BigInteger.DivRem(scaled, denominator, out var rest);
            var twice = rest * 2;
            if (twice > denominator || (twice == denominator && !rounded.IsEven))
            {
                rounded += 1;
            }
        }

        var result = double.Parse(rounded.ToString(CultureInfo.InvariantCulture) + "E-" + digits.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return Math.CopySign(result, value);
    }

    /// <summary>
    /// As written in the files: whole numbers bare; measured ones with the fewest digits that read back the same,
    /// always with a point or an exponent ("1.0", "0.605", "-0.0", "1e-05", "1e+16").
    /// </summary>
    public override string ToString()
    {
        if (IsWhole)
        {
            return ((long)Value).ToString(CultureInfo.InvariantCulture);
        }

        if (double.IsNaN(Value))
        {
            return "NaN";
        }

        if (double.IsInfinity(Value))
        {
            return Value > 0 ? "Infinity" : "-Infinity";
        }

        var sign = double.IsNegative(Value) ? "-" : string.Empty;
        if (Value == 0)
        {
            return sign + "0.0";
        }

        // Shortest digits and where the point goes: value = 0.DIGITS * 10^point.
        var r = Math.Abs(Value).ToString("R", CultureInfo.InvariantCulture);
        var e = r.IndexOf('E', StringComparison.Ordinal);
        var mantissa = e < 0 ? r : r[..e];
        var power = e < 0 ? 0 : int.Parse(r[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var dot = mantissa.IndexOf('.', StringComparison.Ordinal);
        var intPart = dot < 0 ? mantissa : mantissa[..dot];
        var digits = intPart + (dot < 0 ? string.Empty : mantissa[(dot + 1)..]);
        var point = intPart.Length + power;
        var lead = digits.Length - digits.TrimStart('0').Length;
        digits = digits.Trim('0');
        point -= lead;

        if (point is > -4 and <= 16)
        {
            if (point <= 0)
            {
                return sign + "0." + new string('0', -point) + digits;
            }

            if (point >= digits.Length)
            {
                return sign + digits + new string('0', point - digits.Length) + ".0";
            }

            return sign + digits[..point] + "." + digits[point..];
        }

        var exp = point - 1;
        var body = digits.Length == 1 ? digits : digits[..1] + "." + digits[1..];
        return sign + body + "e" + (exp < 0 ? "-" : "+") + Math.Abs(exp).ToString("00", CultureInfo.InvariantCulture);
    }

    public bool Equals(RigNumber other) => Value.Equals(other.Value) && IsWhole == other.IsWhole;

    public override bool Equals(object? obj) => obj is RigNumber other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Value, IsWhole);
}
