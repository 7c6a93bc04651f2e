namespace Pebbleburst.Engine.Hosting;

/// <summary>A script line that cannot be read; the message names the script and the line.</summary>
public sealed class InputScriptException(string message, int line) : Exception(message)
{
    public int Line { get; } = line;
}
