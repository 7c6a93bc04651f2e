using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Tests.Content;

/// <summary>A content folder for a test: the checked-in fixtures, or a temporary folder written by the test.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly bool _temporary;

    private ContentFolder(string root, bool temporary)
    {
        Root = root;
        _temporary = temporary;
    }

    public string Root { get; }

    /// <summary>tests/Pebbleburst.Engine.Tests/Content/Fixtures, found from the test's output folder.</summary>
    public static ContentFolder Fixtures()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "Content", "Fixtures");
            if (File.Exists(Path.Combine(candidate, "physics.json"))) return new ContentFolder(candidate, false);
        }
        throw new DirectoryNotFoundException("Content/Fixtures not found above " + AppContext.BaseDirectory);
    }

    /// <summary>An empty folder with the fixtures' physics.json, removed on dispose.</summary>
    public static ContentFolder Temporary()
    {
        var root = Path.Combine(Path.GetTempPath(), "pebbleburst-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.Copy(Path.Combine(Fixtures().Root, "physics.json"), Path.Combine(root, "physics.json"));
        return new ContentFolder(root, true);
    }

    public ContentFolder Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentStore Store => new([Root]);

    /// <summary>A headless host over this folder with a content loader that knows the test components.</summary>
    public HeadlessHost Host(out ContentLoader loader)
    {
        var store = Store;
        loader = new ContentLoader(store, typeof(KindsProbe).Assembly);
        var host = new HeadlessHost(new HeadlessOptions { Content = store, SceneSource = loader });
        host.Engine.MakeCurrent();
        return host;
    }

    public void Dispose()
    {
        if (_temporary) Directory.Delete(Root, recursive: true);
    }
}
