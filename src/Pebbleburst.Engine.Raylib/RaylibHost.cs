using System.Diagnostics;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Runs an engine in the window. Each frame first ticks the engine, which reads input, updates the
/// game and, at its draw point, builds the draw list; only then does it begin drawing, render that
/// list, and present. Nothing of the game updates inside the drawing bracket. Optionally takes one
/// screenshot once the clock has passed a time and then stops. F11 and Alt+Enter switch between window and full
/// screen.
/// </summary>
public sealed class RaylibHost : IDisposable, Platform.ISceneWarmUp
{
    private readonly GameEngine _engine;
    private readonly RaylibPlatform _platform;
    private readonly RaylibRenderer _renderer;
    private readonly DrawList _drawList = new();

    public RaylibHost(GameEngine engine, RaylibPlatform platform)
    {
        _engine = engine;
        _platform = platform;
        _renderer = new RaylibRenderer(engine.Log);
        engine.Draw += OnDraw;
        engine.SetService<Platform.IWindowControl>(platform);
        engine.SetService<Platform.ISceneWarmUp>(this);
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// Loads every image, sound and font the scene and its templates can use while the scene
    /// loads, so that the first burst or popup of play reads nothing from disk.
    /// </summary>
    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (_engine.SceneSource is not ISceneAssets source) return;
        long start = Stopwatch.GetTimestamp();
        var assets = RenderAssets.Of(_engine);
        var clips = new List<AudioClip>();
        var faces = new List<FontFace>();
        var textures = Listed(_listedAhead.Remove(scene.Name, out var ahead) ? ahead : source.AssetsOf(_engine, scene.Name), clips, faces);
        _sceneTextures[scene] = textures;
        // The warmed pictures are this scene's own from now on. A scene loaded beside others (a
        // flower park level brings its own in-game scene in the place of the one warmed) ends
        // the hold too: what it does not use goes once its loads are in.
        if (scene.Name == _warmedForScene || mode == SceneLoadMode.Additive) (_warmedFor, _warmedForScene) = (null, null);
        if (_warmScene != null)
        {
            // Loading ahead ends the warm-up (what it has decoded is uploaded; the rest loads when wanted).
            _engine.Log.Info($"Scene {_warmScene}: the warm-up ended with the load of {scene.Name}", LogChannel.Content);
            _warmScene = null;
        }
        if (mode == SceneLoadMode.Replace)
        {
            // A warm-up stops decoding when the scene that asked for it goes, but what it brought
            // stays until the scene it was for loads: the way from the menus into a level passes
            // the loading cover's scene first.
            _renderer.StopWarming();
            ReleasePicturesBefore(source);
            _replaced = true;
        }
        long listed = Stopwatch.GetTimestamp();
        int images = _renderer.Preload(textures, $"scene {scene.Name}");
        long imaged = Stopwatch.GetTimestamp();
        foreach (var clip in clips) _platform.Audio.Preload(clip);
        long sounded = Stopwatch.GetTimestamp();
        int fonts = 0;
        foreach (var face in faces)
            if (_renderer.Preload(face, assets.Fonts)) fonts++;
        long end = Stopwatch.GetTimestamp();
        _collectAfterLoads = true;
        _engine.Log.Info($"Scene {scene.Name}: loaded ahead in {Ms(start, end)} ms: {images} new images {Ms(listed, imaged)} ms, "
            + $"{clips.Count} sounds {Ms(imaged, sounded)} ms, {fonts} new fonts {Ms(sounded, end)} ms; "
            + $"{_renderer.PictureMegabytes:0} MB of pictures held", LogChannel.Content);
    }

    /// <summary>The pictures of a scene's assets (its sounds and font faces into the lists given, when given).</summary>
    private List<TextureRef> Listed(IReadOnlyList<AssetRef> listed, List<AudioClip>? clips, List<FontFace>? faces)
    {
        var assets = RenderAssets.Of(_engine);
        var textures = new List<TextureRef>();
        foreach (var asset in listed)
        {
            switch (asset)
            {
                case SpriteSet set when assets.PreloadAtlas(set) is { Texture.Exists: true } atlas:
                    textures.Add(atlas.Texture);
                    break;
                case AudioClip clip:
                    clips?.Add(clip);
                    break;
                case FontAsset font when faces != null && assets.Fonts.Load(font.Path!, out _) is { } face:
                    faces.Add(face);
                    break;
            }
        }
        return textures;
    }

    /// <summary>
    /// A scene that replaces the others lets their pictures go before its own are decoded, so the
    /// two sets are never held together (the menus' 20 MB beside a level's and its HUD's). Kept
    /// are those of the scenes now loaded, of the scenes they have asked for (a level's in-game
    /// interface, loaded next) and of the last frame.
    /// </summary>
    private void ReleasePicturesBefore(ISceneAssets source)
    {
        List<TextureRef>? next = null;
        _listedAhead.Clear();
        foreach (var name in _engine.Scenes.PendingLoads)
        {
            // Listed once: the scene's own load, in the next tick, takes this list.
            var assets = _listedAhead[name] = source.AssetsOf(_engine, name);
            (next ??= []).AddRange(Listed(assets, null, null));
        }
        ReleaseGonePictures(next);
    }

    private readonly Dictionary<string, IReadOnlyList<AssetRef>> _listedAhead = new(StringComparer.Ordinal);

    private List<TextureRef>? _warmedFor;
    private string? _warmedForScene;
    private string? _warmScene;

    /// <inheritdoc />
    public void WarmUp(string scene)
    {
        if (_engine.SceneSource is not ISceneAssets source) return;
        // Only what every choice draws: the sheets of one world wait for a level of that world,
        // and a picture a level may leave out waits for the level.
        var choice = _engine.Service<Content.LoadAheadChoice>();
        choice.Unmade = true;
        try
        {
            _warmedFor = Listed(source.AssetsOf(_engine, scene), null, null);
            _warmedForScene = scene;
        }
        finally
        {
            choice.Unmade = false;
        }
        _warmScene = scene;
        _warmStarted = Stopwatch.GetTimestamp();
        _warmCount = _renderer.Warm(_warmedFor, $"the warm-up of scene {scene}");
    }

    private long _warmStarted;
    private int _warmCount;

    /// <summary>One warmed picture a frame, outside loads; a line in the log once all are in.</summary>
    private void UploadWarmed()
    {
        if (_warmScene == null || _renderer.UploadWarmed()) return;
        _engine.Log.Info($"Scene {_warmScene}: {_warmCount} pictures warmed in {Ms(_warmStarted, Stopwatch.GetTimestamp())} ms; {_renderer.PictureMegabytes:0} MB of pictures held", LogChannel.Content);
        _warmScene = null;
    }

    private bool _collectAfterLoads;
    private bool _replaced;
    private bool _collectAllNext;
    private readonly Dictionary<Scene, List<TextureRef>> _sceneTextures = new();
    private readonly HashSet<TextureRef> _keep = new();

    /// <summary>
    /// Once the loads a frame asked for are all in (a level brings its in-game scene the frame after),
    /// the young garbage of building them goes in one collection then, with what they made moved on,
    /// rather than in a pause some seconds into play. When the loads replaced the scenes before, the
    /// frame after that collects everything those scenes left (the menus, the level before, the
    /// first level played unseen at the start) and gives the freed memory back, before the player
    /// has done anything in the new scene: otherwise that garbage stays resident until a full
    /// collection comes by itself, in play.
    /// </summary>
    private void CollectAfterLoads()
    {
        if (_collectAllNext)
        {
            _collectAllNext = false;
            long start = Stopwatch.GetTimestamp();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            _engine.Log.Info($"Collected what the scenes before left in {Ms(start, Stopwatch.GetTimestamp())} ms; "
                + $"{GC.GetTotalMemory(false) / 1e6:0.0} MB of objects live", LogChannel.Content);
        }
        if (!_collectAfterLoads || _engine.Scenes.HasPendingLoads) return;
        _collectAfterLoads = false;
        _listedAhead.Clear();
        ReleaseGonePictures();
        if (_replaced) (_replaced, _collectAllNext) = (false, true);
        else GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>
    /// Pictures that no loaded scene can use any more (nor <paramref name="alsoKeep"/>, and the last
    /// frame did not draw) are let go, so memory follows the scene the player is in rather than
    /// every world visited so far.
    /// </summary>
    private void ReleaseGonePictures(List<TextureRef>? alsoKeep = null)
    {
        var loaded = _engine.Scenes.LoadedScenes;
        List<Scene>? gone = null;
        foreach (var scene in _sceneTextures.Keys)
            if (!loaded.Contains(scene)) (gone ??= []).Add(scene);
        if (gone == null) return;
        foreach (var scene in gone) _sceneTextures.Remove(scene);
        _keep.Clear();
        foreach (var list in _sceneTextures.Values) _keep.UnionWith(list);
        if (alsoKeep != null) _keep.UnionWith(alsoKeep);
        if (_warmedFor != null) _keep.UnionWith(_warmedFor);
        foreach (var command in _drawList.Commands)
            if (command.Texture != null) _keep.Add(command.Texture);
        int released = _renderer.ReleaseAllBut(_keep);
        if (released > 0)
            _engine.Log.Info($"Let go of {released} pictures no loaded scene uses; {_renderer.PictureMegabytes:0} MB of pictures held", LogChannel.Content);
    }

    private static string Ms(long from, long to) => (Stopwatch.GetElapsedTime(from, to).TotalMilliseconds).ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The draw list of the last frame (for tools and benchmarks).</summary>
    public DrawList DrawList => _drawList;

    private const int HurriedFrames = 7;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    // The world as LateUpdate left it, before end-of-frame routines and destruction change it.
    private void OnDraw(GameEngine engine) => _drawList.Build(engine);

    /// <summary>Runs one frame.</summary>
    public void Frame() => RunFrame(null);

    /// <summary>Runs one frame; <paramref name="submittedAt"/> is the timestamp once the frame was handed to the graphics library, before it is presented (for benchmarks).</summary>
    public void Frame(out long submittedAt)
    {
        RunFrame(null);
        submittedAt = _submittedAt;
    }

    private long _submittedAt;

    /// <summary>
    /// Runs until the window closes, or, with <paramref name="screenshot"/>, until <paramref name="after"/>
    /// seconds have passed, when it saves the frame as a PNG and stops. Returns the exit code.
    /// </summary>
    public int Run(string? screenshot = null, double after = 0, double? quitAfter = null)
    {
        var hooks = Hosting.HostHooks.Of(_engine);
        while (!_platform.ShouldClose)
        {
            if (hooks.QuitRequested)
            {
                _engine.Log.Info("Quitting as the player asked", LogChannel.Engine);
                return 0;
            }
            double now = _platform.RealTimeSeconds;
            bool? saved = RunFrame(screenshot != null && now >= after ? screenshot : null);
            if (saved is { } ok) return ok ? 0 : 1;
            if (_engine.Input.GetKeyDown(Key.F11) || _platform.FullscreenAsked) _platform.ToggleFullscreen();
            if (quitAfter is { } q && now >= q)
            {
                _engine.Log.Info($"Stopping after {q:0.##} s as asked", LogChannel.Engine);
                return 0;
            }
        }
        return 0;
    }

    /// <summary>The one frame body: update, then draw; with a path, the picture is saved before it is presented (whether that worked, else null).</summary>
    private bool? RunFrame(string? screenshot)
    {
        _engine.Tick();
        // A replay running through earlier tries: up to eight of its frames a drawn frame, only the last drawn.
        for (int i = 0; i < HurriedFrames && _engine.Feed is { Hurry: true }; i++) _engine.Tick();
        CollectAfterLoads();
        if (!_engine.Scenes.HasPendingLoads) UploadWarmed();
        Frames++;
        RL.BeginDrawing();
        bool multisampled = _platform.Multisample?.Begin() == true;
        _renderer.Render(_drawList, _platform.Viewport, RenderAssets.Of(_engine).Fonts);
        if (multisampled) _platform.Multisample!.End();
        _submittedAt = Stopwatch.GetTimestamp();
        _platform.SaveCaptures();
        bool? saved = screenshot != null ? Screenshot.Save(screenshot, _engine.Log) : null;
        RL.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        _engine.Draw -= OnDraw;
        _engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _renderer.Dispose();
    }
}
