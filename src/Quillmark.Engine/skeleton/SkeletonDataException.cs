namespace Quillmark.Platform;

/// <summary>A rig file that cannot be used; the message names the file and the field at fault.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException()
    {
    }

    public SkeletonDataException(string message)
        : base(message)
    {
    }

    public SkeletonDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public SkeletonDataException(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        this.file = file;
        this.field = field;
    }

    /// <summary>The rig file (or the name given to parsed text).</summary>
    public string? file { get; }

    public string? field { get; }
}
