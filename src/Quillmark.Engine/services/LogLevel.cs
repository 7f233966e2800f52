/*
 * Ranks log lines by severity, rising from Info (0) to Error (2).
 */
namespace Quillmark.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
