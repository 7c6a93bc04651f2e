namespace Pebbleburst.Window.Tests;

/// <summary>The language and sound window tests start many games; one at a time keeps the machine free for the other window tests.</summary>
[CollectionDefinition(Name)]
public sealed class TextAndSoundWindows
{
    public const string Name = "Text and sound windows";
}
