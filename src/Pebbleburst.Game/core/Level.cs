using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The level root: holds the whole level, loads the shared in-game scene on top of it, sets up the
/// camera, starts the level music and hands the play state a round controller and a win condition.
/// </summary>
public sealed class Level : Component
{
    public const string InGameScene = "InGame";
    public const string InGameFunParkScene = "InGameFunPark";

    public LevelType type;
    public EnvironmentType environment;

    public LoadingLevel? loadingLevel;
    public NewPebblePopup? newPebblePopup;
    public IWinCondition? winCondition;

    /// <summary>Authored: the level opens with the camera's pan over its spawn points before play (the flower parks do).</summary>
    public bool panoramaAtStart;

    /// <summary>True once the camera mover has its limits and the panorama its points.</summary>
    public bool CameraReady { get; private set; }

    public bool HasLoadingGraphics => loadingLevel is { IsDestroyed: false };
    public bool HasNewPebblePopup => newPebblePopup is { IsDestroyed: false };

    /// <summary>The spawn points in the level's hierarchy, in hierarchy order.</summary>
    public List<SpawnPoint> SpawnPoints => GetComponentsInChildren<SpawnPoint>(includeInactive: true);

    /// <summary>A new list: the pebbles of each spawn point in turn, each in hierarchy order.</summary>
    public List<Pebble> pebbles
    {
        get
        {
            var list = new List<Pebble>();
            foreach (var spawn in SpawnPoints) list.AddRange(spawn.spawns);
            return list;
        }
    }

    protected override void OnCreated()
    {
        // Sheets drawn in one world only (EnvironmentSprite) are loaded ahead for this level's world.
        Engine.Service<LoadAheadChoice>().Current = environment.ToString();
        loadingLevel = Engine.Scenes.FindObjectOfType<LoadingLevel>();
        newPebblePopup = Engine.Scenes.FindObjectOfType<NewPebblePopup>();
        switch (type)
        {
            case LevelType.FunPark: Engine.Scenes.LoadScene(InGameFunParkScene, SceneLoadMode.Additive); break;
            case LevelType.Normal: Engine.Scenes.LoadScene(InGameScene, SceneLoadMode.Additive); break;
        }
        var authored = GetComponent<MonsterHandler>();
        if (authored != null)
        {
            Log.Warning("Already have a monster handler");
            authored.Destroy();
        }
    }

    protected override void OnDestroyed()
    {
        var choice = Engine.Service<LoadAheadChoice>();
        if (choice.Current == environment.ToString()) choice.Current = null;
    }

    // The score popups' warm-up runs as the level's routine, so it stops with the level.
    protected override void OnStart()
    {
        StartRoutine(ScoreManager.Instance.Prewarm(), nameof(ScoreManager.Prewarm));
        StartRoutine(PrewarmTrails(), nameof(PrewarmTrails));
        StartRoutine(Initialise(), "LevelInit");
    }

    /// <summary>
    /// Trails made ahead: a trail comes back only once its points have faded, so the busiest
    /// solutions have many flying or fading at once (with 24, Industry_1's made 12 more in play;
    /// with 36, six trails in all thirty solutions are made in play).
    /// </summary>
    public const int TrailsAhead = 36;

    private IEnumerator PrewarmTrails()
    {
        yield return GameWaits.UntilCatalogReady(Engine);
        if (AssetCatalog.Instance?.ProjectileTrail is { } trail)
            Engine.Service<Pebbles.TrailPool>().Prewarm(Engine, trail, SceneObject, TrailsAhead);
    }

    private IEnumerator Initialise()
    {
        yield return GameWaits.UntilLevelCamera(Engine);
        var cam = GameWaits.LevelCamera(Engine)!;
        var bounds = GetComponentInChildren<CameraBounds>(includeInactive: true);
        var mover = Engine.Scenes.FindObjectOfType<CameraMover>(includeInactive: true);
        if (mover == null) Log.Error("Could not find camera mover");
        else if (type == LevelType.FunPark)
        {
            if (bounds != null) mover.SetCameraData(bounds.GetBounds(), cam.Transform, SpawnPoints);
            else Log.Error($"Level '{SceneObject.Path}' has no CameraBounds below it");
            mover.Enabled = true;
        }
        else mover.Enabled = false;
        while (bounds != null && !bounds.isSet) yield return null;
        CameraReady = true;
        PlayLevelMusic();
    }

    public void PlayLevelMusic()
    {
        AudioClip? clip = null;
        var catalog = AssetCatalog.Instance;
        if (catalog == null || !catalog.GetSound(environment, out clip) || clip == null)
        {
            Log.Error($"The asset catalog has no ambient music for {environment}");
            return;
        }
        MusicPlayer.Instance.FadeInMusic(clip, 1f);
    }

    public void OnRestart() => PlayLevelMusic();

    /// <summary>Makes the round controller and win condition of this kind of level. Called once, by the play state.</summary>
    public IRoundController GetRoundController(TemplateDelegate<bool> onRoundDone)
    {
        switch (type)
        {
            case LevelType.Normal:
            {
                var handler = SceneObject.AddComponent<MonsterHandler>();
                winCondition = new KillAllPrinces(handler);
                return new NormalPlayRoundController(onRoundDone, handler, pebbles, handler.monsters);
            }
            case LevelType.FunPark:
            {
                var flowers = SceneObject.AddComponent<FlowerManager>();
                winCondition = new PickAllFlowers(flowers, SpawnPoints);
                // The play state asks before the in-game camera has taken over from the level's
                // authoring camera, so the follow goes on the in-game camera by name.
                var camera = Engine.Scenes.Find(CameraBounds.MainCameraName);
                if (camera == null)
                {
                    Log.Error($"The flower park found no \"{CameraBounds.MainCameraName}\" to follow pebbles with");
                    return new FunParkRoundController(onRoundDone, flowers, pebbles);
                }
                var follow = camera.GetComponent<SmoothFollow>() ?? camera.AddComponent<SmoothFollow>();
                return new FunParkRoundController(onRoundDone + follow.OnRoundDone, flowers, pebbles);
            }
            default:
                winCondition = new NoWinCondition();
                return new NoWinRoundController();
        }
    }
}
