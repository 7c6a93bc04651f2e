using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Desktop;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Core;

/// <summary>
/// Owns the game's state stack and drives it from the frame and physics callbacks; pauses on the
/// back key and when the app loses focus. Lives in the in-game scene beside <see cref="Play"/>.
/// </summary>
public sealed class GameComponent : Component, IGame
{
    public HUD? hud;
    public PanelManager? panelManager;

    private StateMachine? _stateMachine;

    public StateMachine? stateMachine => _stateMachine;

    /// <summary>The type name of the current state of the game's stack, or none (for the headless report).</summary>
    public string? CurrentStateName => _stateMachine?.GetCurrentState()?.GetType().Name;

    /// <summary>The current state name of the first game component of a running game, or none.</summary>
    public static string? CurrentStateOf(GameEngine engine) => engine.Scenes.FindObjectOfType<GameComponent>()?.CurrentStateName;

    protected override void OnCreated()
    {
        GameSession.Of(Engine);
        // A level started on its own (--level) shows the player's language (the run's, else the stored one), not always English.
        if (!Localization.isReady) Localization.LoadLanguage(Localization.CurrentLanguage);

        // The level scene may bring a camera of its own for authoring; the in-game scene's camera
        // takes over, keeping the level's background colour (a cave is not a forest). A camera of
        // this object's own scene is never the one removed.
        var previous = Camera.Main(Engine);
        Color? levelBackground = null;
        if (previous != null && previous.SceneObject.Scene != SceneObject.Scene)
        {
            levelBackground = previous.Background;
            Engine.Destroy(previous.SceneObject);
        }

        var main = MainCamera();
        if (main == null) return;
        if (levelBackground is { } background) main.Background = background;
        foreach (var placement in Engine.Scenes.FindObjectsOfType<ScreenPlacement>(includeInactive: true))
            if (placement.SceneObject.Layer != LayerType.HUD) placement.camera = main;
    }

    protected override void OnStart()
    {
        _stateMachine = new StateMachine();
        Time.TimeScale = 1f;
        var play = GetComponent<Play>();
        var level = Engine.Scenes.FindObjectOfType<Level>();
        var panorama = GetComponent<CameraPanorama>();
        if (play == null) Log.Error($"GameComponent '{SceneObject.Path}' has no Play state beside it");
        else if (level is { panoramaAtStart: true } && panorama != null) StartRoutine(PanWhenCameraReady(level, panorama), "PanWhenCameraReady");
        else _stateMachine.SetState(play);
        PersistantGameData.Instance.SetValue(PersistantGameData.CURRENT_LEVEL, Engine.Scenes.ActiveScene?.Name ?? "");
    }

    /// <summary>The pan starts once the level has placed the camera and handed the mover its points; it makes play current when done.</summary>
    private System.Collections.IEnumerator PanWhenCameraReady(Level level, CameraPanorama panorama)
    {
        while (!level.CameraReady && !level.IsDestroyed) yield return null;
        _stateMachine?.SetState(panorama);
    }

    protected override void Update()
    {
        _stateMachine?.Update();
        var keys = PlayerSettings.Of(Engine).Keys;
        if (keys.Pressed(Engine, GameAction.Pause)) Pause();
        else if (keys.Pressed(Engine, GameAction.TapCluster)) TapCluster();
    }

    protected override void FixedUpdate() => _stateMachine?.FixedUpdate();

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus && PlayerSettings.Of(Engine).PauseOnFocusLoss) Pause();
    }

    // The cluster key does what a tap on the screen does while clusters fly: the first one bursts them all.
    private void TapCluster()
    {
        var clusters = ScratchList<Pebbles.ProjectileCluster>.Rent();
        Engine.Scenes.FindObjectsOfType(clusters);
        foreach (var cluster in clusters)
        {
            if (!cluster.isUsed) continue;
            cluster.OnButtonPressed();
            break;
        }
        ScratchList<Pebbles.ProjectileCluster>.Return(clusters);
    }

    /// <summary>Freezes play and brings in the "Pause" panel, only while the play state is current.</summary>
    public void Pause()
    {
        if (_stateMachine?.GetCurrentState() is not Play play) return;
        var level = play.Level;
        if (level != null && (level.HasLoadingGraphics || level.HasNewPebblePopup)) return;
        hud?.OnPause();
        panelManager?.BringIn("Pause");
    }

    /// <summary>Makes the play state current again after a replay has reset the level.</summary>
    public void Restart()
    {
        var play = GetComponent<Play>();
        if (play != null) _stateMachine?.SetState(play);
    }

    private Camera? MainCamera()
    {
        foreach (var cam in Camera.AllEnabled(Engine))
            if (cam.SceneObject.CompareTag(Camera.MainCameraTag) && !cam.SceneObject.IsDestroyedOrMarked) return cam;
        return null;
    }
}
