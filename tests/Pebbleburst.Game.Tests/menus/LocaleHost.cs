using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>
/// A headless game over the shipped content, optionally with an extra content folder searched
/// first (for broken tables), and a desktop whose locale variables the test sets.
/// </summary>
internal sealed class LocaleHost
{
    public static string ContentRoot => ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");

    public LocaleHost(string? extraRoot = null, Dictionary<string, string>? environment = null)
    {
        var roots = extraRoot == null ? new[] { ContentRoot } : [extraRoot, ContentRoot];
        var store = new ContentStore(roots);
        Host = new HeadlessHost(new HeadlessOptions { Content = store, SceneSource = ContentLoader.ForGame(store, GameAssembly.Assembly) });
        Engine.MakeCurrent();
        var env = environment ?? new Dictionary<string, string>();
        Localization.DeviceEnvironment = name => env.GetValueOrDefault(name);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;

    public IEnumerable<string> Errors => Engine.Log.Errors.Select(l => l.Text);
}
