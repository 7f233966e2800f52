namespace Quillmark.Platform;

/// <summary>The engine's log. Hosts decide where lines go (file, stderr, memory).</summary>
public interface IGameLog
{
    void Write(LogLevel level, string message);
}
