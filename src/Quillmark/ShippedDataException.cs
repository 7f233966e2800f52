/*
 * Carries a ShippedDataFault out of ShippedData.Verify, and each constructor that completes leaves
 * Fault set.
 */
namespace Quillmark;

/// <summary>Thrown by <see cref="ShippedData.Verify"/>: the game's own files are damaged and it cannot start.</summary>
public sealed class ShippedDataException : Exception
{
    public ShippedDataException()
        : this(new ShippedDataFault("", "damaged"))
    {
    }

    public ShippedDataException(string message)
        : this(new ShippedDataFault("", message))
    {
    }

    public ShippedDataException(string message, Exception innerException)
        : base(message, innerException)
    {
        Fault = new ShippedDataFault("", message);
    }

    /// <summary>
    /// The base call runs before the null check, so the ?. lets a null fault reach ThrowIfNull and
    /// fail as ArgumentNullException.
    /// </summary>
    public ShippedDataException(ShippedDataFault fault)
        : base(fault?.Message)
    {
        ArgumentNullException.ThrowIfNull(fault);
        Fault = fault;
    }

    public ShippedDataFault Fault { get; }
}
