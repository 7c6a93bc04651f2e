namespace Pebbleburst.Engine.Logging;

/// <summary>
/// Shortcut to the logger of the engine that is running on this thread; plain helpers and parsers
/// that have no component at hand log through it. Outside any engine it writes to a fallback logger
/// that echoes to standard error.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = new() { EchoToStandardError = true };

    public static Logger Current => GameEngine.Current?.Log ?? Fallback;

    public static void Info(string text, LogChannel channel = LogChannel.Game) => Current.Info(text, channel);
    public static void Warning(string text, LogChannel channel = LogChannel.Game) => Current.Warning(text, channel);
    public static void Error(string text, LogChannel channel = LogChannel.Game) => Current.Error(text, channel);
}
