/*
 * Writes text to the host's log at info, warning or error level, with null messages shown as
 * "Null". Overloads that take a context join it to the message in WithContext, then call the
 * one-argument method of their level, which tests the switch. LogFormat tests the switch itself.
 */
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>The diagnostic log gate: every line goes to the engine log while <see cref="allowDebug"/> is on.</summary>
public static class MyDebug
{
    public static bool allowDebug = true;

    public static void Log(object? message)
    {
        if (allowDebug)
        {
            GameServices.Log.Write(LogLevel.Info, message?.ToString() ?? "Null");
        }
    }

    public static void Log(object? message, object? context) => Log(WithContext(message, context));

    public static void LogWarning(object? message)
    {
        if (allowDebug)
        {
            GameServices.Log.Write(LogLevel.Warning, message?.ToString() ?? "Null");
        }
    }

    public static void LogWarning(object? message, object? context) => LogWarning(WithContext(message, context));

    public static void LogError(object? message)
    {
        if (allowDebug)
        {
            GameServices.Log.Write(LogLevel.Error, message?.ToString() ?? "Null");
        }
    }

    public static void LogError(object? message, object? context) => LogError(WithContext(message, context));

    public static void LogFormat(string format, params object?[] args)
    {
        if (allowDebug)
        {
            // Formatting happens inside the gate, so a format that does not match its arguments
            // throws only while logging is on.
            GameServices.Log.Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
        }
    }

    /// <summary>
    /// Message "Saved" with context 3 gives "Saved (3)". This runs before the gate, so its cost
    /// remains with logging off.
    /// </summary>
    private static string WithContext(object? message, object? context) =>
        context == null ? message?.ToString() ?? "Null" : $"{message} ({context})";
}
