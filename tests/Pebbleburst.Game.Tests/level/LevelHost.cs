using System.Numerics;
using System.Runtime.CompilerServices;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Level;

/// <summary>
/// A headless game over the shipped content, with the level-play objects at hand. The test levels
/// under Fixtures/ (searched first) add scenes only.
/// </summary>
internal sealed class LevelHost
{
    private static readonly Lazy<ContentStore> Store = new(() =>
        new ContentStore([FixtureRoot, ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found")]));

    public static string FixtureRoot => Path.Combine(Here(), "Fixtures");

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    /// <param name="stubScenes">Scenes answered by an empty stand-in that records its loads (the menus a level leaves for).</param>
    /// <param name="prefs">The preferences store, to carry progress from one game to the next.</param>
    public LevelHost(string? scene = "Forest_1", int width = 1280, int height = 800, string[]? stubScenes = null, Engine.Prefs.IPreferences? prefs = null)
    {
        ISceneSource source = ContentLoader.ForGame(Store.Value, GameAssembly.Assembly);
        if (stubScenes != null) source = Stubs = new StubScenes(source, stubScenes);
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            Content = Store.Value,
            SceneSource = source,
            Preferences = prefs,
        });
        Host.Engine.MakeCurrent();
        if (scene != null) Host.LoadScene(scene);
    }

    public HeadlessHost Host { get; }

    /// <summary>The stand-in scenes and their loads, when the host was made with some.</summary>
    public StubScenes? Stubs { get; }
    public GameEngine Engine => Host.Engine;

    /// <summary>Runs frames until the level is set up: the in-game camera placed and both lines ready.</summary>
    public LevelHost Ready()
    {
        bool ok = Host.RunUntil(() => Camera.Main(Engine)?.Name == "Camera Main" && SpawnPoints.Count > 0
            && SpawnPoints.All(s => s.isReadyToTrigger) && Game.stateMachine != null, 3);
        Assert.True(ok, "the level did not get ready: " + string.Join(" | ", Engine.Log.Tail(10)));
        Host.RunFrames(2);
        return this;
    }

    public GameComponent Game => Engine.Scenes.FindObjectOfType<GameComponent>()!;
    public Game.Core.Level Level => Engine.Scenes.FindObjectOfType<Game.Core.Level>()!;
    public List<SpawnPoint> SpawnPoints => Engine.Scenes.FindObjectsOfType<SpawnPoint>();
    public SpawnPoint Left => Spawn("SpawnPoint Left");
    public SpawnPoint Right => Spawn("SpawnPoint Right");
    public Camera MainCamera => Camera.Main(Engine)!;
    public NormalPlayRoundController Round => (NormalPlayRoundController)Engine.Scenes.FindObjectOfType<Play>()!.roundController!;

    public SpawnPoint Spawn(string name) => Engine.Scenes.Find(name)!.GetComponent<SpawnPoint>()!;

    public Pebble Pebble(string name) => Engine.Scenes.AllObjects(includeInactive: true).First(o => o.Name == name).GetComponent<Pebble>()!;

    /// <summary>Taps the stone of a pebble where the main camera shows it.</summary>
    public void TapPebble(Pebble p) => Host.Tap(MainCamera.WorldToScreen(p.Transform.Position + p.Transform.Up * 2f));

    public void TapWorld(Vector3 world) => Host.Tap(MainCamera.WorldToScreen(world));

    /// <summary>Taps an object of the HUD where the HUD's camera shows it.</summary>
    public void TapHud(string path)
    {
        var hudCamera = Engine.Scenes.Find("Camera Hud")!.GetComponent<Camera>()!;
        Host.Tap(hudCamera.WorldToScreen(Engine.Scenes.Find(path)!.Transform.Position));
    }

    /// <summary>Runs until the condition holds, failing the test after <paramref name="seconds"/> of game play.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what)
    {
        Assert.True(Host.RunUntil(condition, seconds), $"{what} did not happen within {seconds} s");
    }

    public IState? CurrentState(Pebble p) => p.stateMachine.GetCurrentState();
}
