using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The loading scene between menus and levels: the music goes quiet, its graphics sit on the
/// "hud" layer for the overlay camera, and before its first frame it loads the scene named in
/// "SCENE_TO_LOAD" (removing the value) or the level the game save has selected.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>Shared value naming the scene to load next.</summary>
    public const string loadingKey = "SCENE_TO_LOAD";

    public const string HudLayerName = "hud";

    private Camera? _overlay;
    private readonly List<TextRenderer> _texts = new();
    private readonly List<ScreenPlacement> _placements = new();
    private readonly List<SpriteRenderer> _sprites = new();

    protected override void OnCreated()
    {
        MusicPlayer.Instance.Silence();
        foreach (var cam in Engine.Scenes.FindObjectsOfType<Camera>())
            if (!cam.SceneObject.CompareTag(Camera.MainCameraTag)) _overlay = cam;
        if (_overlay != null)
        {
            _texts.AddRange(GetComponentsInChildren<TextRenderer>(includeInactive: true));
            _placements.AddRange(GetComponentsInChildren<ScreenPlacement>(includeInactive: true));
            _sprites.AddRange(GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
            GiveCamera();
        }
        int hud = Engine.Physics.Settings.LayerIndex(HudLayerName);
        if (hud >= 0)
            foreach (var child in Transform.Children) child.SceneObject.Layer = hud;
        Engine.Scenes.FindObjectOfType<PanelManager>()?.Dismiss();
    }

    protected override void OnStart()
    {
        var shared = PersistantGameData.Instance;
        if (shared.GetValue(loadingKey, out var scene))
        {
            shared.RemoveValue(loadingKey);
            Log.Info("Loading scene " + scene);
            Engine.Scenes.LoadScene(SceneHelper.GetCorrectScene(scene));
            return;
        }
        GameSave.Instance.LoadCurrentLevel();
    }

    protected override void Update()
    {
        if (_overlay is { IsDestroyed: false }) GiveCamera();
    }

    // Sprites and texts draw through any camera that shows their layer; placements are the ones
    // that need to be told which camera's screen they sit on.
    private void GiveCamera()
    {
        foreach (var p in _placements)
            if (!p.IsDestroyed) p.camera = _overlay;
    }
}
