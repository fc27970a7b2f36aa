/*
 * Forwards game messages to the current runtime's log, looked up on each call, or to a console log
 * that drops information when no runtime is current.
 */
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Diagnostics;

/// <summary>The current runtime's log, for game code.</summary>
public static class Debug
{
    public static void Log(string message) => Sink.Info(message);

    public static void LogWarning(string message) => Sink.Warning(message);

    public static void LogError(string message) => Sink.Error(message);

    private static ILog Sink => GameRuntime.HasCurrent ? GameRuntime.Current.Log : Fallback;

    private static readonly ILog Fallback = new ConsoleLog();
}
