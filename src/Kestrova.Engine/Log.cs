/*
 * Passes log entries to the listeners of the running app and runs callbacks so that their
 * exceptions end up in the log. Info, Warning, Error and Exception each build a LogEntry and raise
 * the current app's event; nothing is stored here, so an entry written with no listener is gone.
 * Guard wraps handlers and reports what they throw through Exception.
 */
namespace Kestrova.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// StackTrace is empty for Info and Warning; for Exception it holds the exception's full text,
/// inner exceptions included.
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace);

/// <summary>The one log. Any thread may write; listeners are called on the writer's thread.</summary>
public static class Log
{
    /// <summary>
    /// Subscriptions land on the app that is current at that moment, so removal must happen while
    /// the same app is current.
    /// </summary>
    public static event Action<LogEntry>? Written
    {
        add => RunningApp.Current.LogWritten += value;
        remove => RunningApp.Current.LogWritten -= value;
    }

    public static void Info(string message) =>
        RunningApp.Current.LogWritten?.Invoke(new LogEntry(LogLevel.Info, message, ""));

    public static void Warning(string message) =>
        RunningApp.Current.LogWritten?.Invoke(new LogEntry(LogLevel.Warning, message, ""));

    /// <summary>
    /// The ?. skips its arguments too, so the costly stack trace is gathered only when someone
    /// listens.
    /// </summary>
    public static void Error(string message) =>
        RunningApp.Current.LogWritten?.Invoke(new LogEntry(LogLevel.Error, message, Environment.StackTrace));

    public static void Exception(Exception exception) =>
        RunningApp.Current.LogWritten?.Invoke(
            new LogEntry(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.ToString())
        );

    /// <summary>Runs each handler; one that throws is logged and the others still run.</summary>
    public static void Guard(Action? handlers)
    {
        if (handlers is { HasSingleTarget: true })
        {
            // The handler travels as the argument of a static lambda, which shares the generic
            // overload's try block without allocating a closure.
            Guard(static action => action(), handlers);
            return;
        }
        // A null delegate enumerates as empty, so null handlers do nothing.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            Guard(static action => action(), handler);
    }

    /// <inheritdoc cref="Guard(Action?)"/>
    public static void Guard<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
            return;
        if (handlers.HasSingleTarget)
        {
            try
            {
                handlers(argument);
            }
            catch (Exception exception)
            {
                Exception(exception);
            }
            return;
        }
        // Invoking the combined delegate would stop at the first exception, so each target gets
        // its own try.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(argument);
            }
            catch (Exception exception)
            {
                Exception(exception);
            }
        }
    }
}
