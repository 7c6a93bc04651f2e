/*
 * Creates a uniquely named directory on construction; its paths stay usable only until Dispose
 * deletes everything inside.
 */
namespace Pebbleburst.Window.Tests.Harness;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("pebbleburst-test-").FullName;

    public string Path { get; }

    public string File(string name, string text)
    {
        var full = System.IO.Path.Combine(Path, name);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        // The check lets a repeated Dispose, or a folder already deleted, pass without an
        // exception.
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
