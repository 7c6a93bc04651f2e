using System.Numerics;
using System.Runtime.CompilerServices;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>
/// A headless game over the shipped content from the splash on, with the menus at hand. With
/// <c>manyLevels</c> the level list of Fixtures/ManyLevels (Forest 1–11, Cave 1–10) comes first.
/// </summary>
internal sealed class MenuHost
{
    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    private static string ContentRoot => ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");

    /// <param name="fixture">A folder under Fixtures/ searched before the shipped content (ManyLevels when <paramref name="manyLevels"/>).</param>
    public MenuHost(string? scene = "Splash", MemoryPreferences? prefs = null, bool manyLevels = false, int width = 1280, int height = 800, string? fixture = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        fixture ??= manyLevels ? "ManyLevels" : null;
        var store = new ContentStore(fixture != null ? [Path.Combine(Here(), "Fixtures", fixture), ContentRoot] : [ContentRoot]);
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            Content = store,
            Preferences = Prefs,
            SceneSource = ContentLoader.ForGame(store, GameAssembly.Assembly),
        });
        Host.Engine.MakeCurrent();
        // With no language stored the menus show English whatever the machine's locale.
        Localization.DeviceEnvironment = _ => null;
        if (scene != null) Host.LoadScene(scene);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public MemoryPreferences Prefs { get; }

    public string Scene => Engine.Scenes.ActiveScene?.Name ?? "";
    public PanelManager? Panels => Engine.Scenes.FindObjectOfType<MenuController>()?.GetComponent<PanelManager>();
    public string? Panel => Panels?.CurrentPanel?.PanelName;

    public string? Shared(string key) => PersistantGameData.Instance.GetValue(key, out var v) ? v : null;

    /// <summary>Runs until the main menu is up on a panel that has finished coming in.</summary>
    public MenuHost AtMenu(string panel, double seconds = 8)
    {
        RunUntil(() => Scene == "MainMenu" && Panel == panel && Panels?.CurrentPanel is { IsTransitioning: false }, seconds, $"the main menu on {panel}");
        Host.RunFrames(3);
        return this;
    }

    /// <summary>The seconds the start panel takes until its last small button has dropped in.</summary>
    public const double StartDropIn = 2.8;

    /// <summary>Runs until the start panel is up with every button dropped in.</summary>
    public MenuHost AtStart()
    {
        AtMenu("Start");
        Host.RunSeconds(StartDropIn);
        return this;
    }

    public void RunUntil(Func<bool> condition, double seconds, string what) =>
        Assert.True(Host.RunUntil(condition, seconds), $"{what} did not happen within {seconds} s; now in {Scene} on {Panel}; log: {string.Join(" | ", Engine.Log.Tail(8))}");

    public Camera Camera => Camera.Main(Engine)!;

    /// <summary>Taps an object where the camera that draws its layer shows it (the main camera when none does), as the script runner taps.</summary>
    public void Tap(string nameOrPath)
    {
        var o = Engine.Scenes.Find(nameOrPath) ?? throw new InvalidOperationException($"no active object '{nameOrPath}' in {Scene} on {Panel}");
        var camera = Camera.ForLayer(Engine, o.Layer) ?? Camera;
        Host.Tap(camera.WorldToScreen(o.Transform.Position));
    }

    public void Press(Engine.Input.Key key) => Host.PressKey(key);

    public IEnumerable<string> Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public Vector3 LocalOf(string path) => Engine.Scenes.Find(path)!.Transform.LocalPosition;
}
