namespace Pebbleburst.Window.Tests;

/// <summary>The language and sound window tests start many games: they run one at a time, after the other window tests, so they never crowd them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TextAndSoundWindows
{
    public const string Name = "Text and sound windows";
}
