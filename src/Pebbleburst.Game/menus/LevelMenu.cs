using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The "Level" panel: the selected world's levels in pages of ten, each page a 3-4-3 grid with a
/// slight random jitter, the world's video button on the first page. Tapping an open level plays
/// it through the loading scene; Escape goes back to the world menu. The pages are rebuilt from the
/// game save each time the panel comes in.
/// </summary>
public sealed class LevelMenu : Component
{
    public const int numPerPage = 10;
    public const float GridScale = 1.85f;
    public const float ItemSpacing = 0.8f;
    public const float Jitter = 0.02f;
    public static readonly Vector3 VideoButtonPosition = new(-6.1f, 2.47f, -4f);

    /// <summary>The grid slots in page order (before scaling): three on top, four in the middle, three at the bottom.</summary>
    public static readonly Vector2[] Slots =
    [
        new(-0.5f, 0.45f), new(0f, 0.45f), new(0.5f, 0.45f),
        new(-0.75f, 0f), new(-0.25f, 0f), new(0.25f, 0f), new(0.75f, 0f),
        new(-0.5f, -0.45f), new(0f, -0.45f), new(0.5f, -0.45f),
    ];

    public TemplateRef? itemTemplate;
    public SceneObject? itemsHolder;
    public AudioClip? onClickSound;
    public TemplateRef? videoItemClipboard;
    public TemplateRef? videoItemBinocolars;
    public PanelManager? uiPanelManager;
    public MenuBackdrop? backdrop;

    public List<Vector3> posList = new();
    public PageSelector? pageSelector;

    /// <summary>The pages made by the last build, in order.</summary>
    public IReadOnlyList<SceneObject> Pages => _pages;

    private readonly List<SceneObject> _pages = new();

    protected override void OnCreated()
    {
        GameSave.Instance.UpdateItems();
        posList = Slots.Select(s => new Vector3(s.X * GridScale, s.Y * GridScale, 0)).ToList();
        pageSelector = GetComponentInChildren<PageSelector>(includeInactive: true);
    }

    protected override void OnEnabled() => StartRoutine(BuildPages(), nameof(BuildPages));

    private IEnumerator BuildPages()
    {
        if (itemsHolder != null)
            foreach (var child in itemsHolder.Transform.Children.ToArray()) Engine.Destroy(child.SceneObject);
        yield return null;

        var save = GameSave.Instance;
        var levels = save.GetLevelsForSelectedWorld();
        var world = save.SelectedWorld;
        int pages = (levels.Count + numPerPage - 1) / numPerPage;
        _pages.Clear();
        for (int i = 0; i < pages; i++)
        {
            var page = Engine.CreateObject("Chunk_" + i, itemsHolder);
            page.Layer = SceneObject.Layer;
            if (i == 0) AddVideoButton(page, world);
            for (int a = 0; a < numPerPage && i * numPerPage + a < levels.Count; a++)
                AddItem(page, levels[i * numPerPage + a], a);
            _pages.Add(page);
        }
        pageSelector?.SetupControl(0, _pages, false, null);
        if (world != null && backdrop != null && backdrop.TryWorldColor(world.Name, out var colour)) backdrop.SetColor(colour);
    }

    private void AddVideoButton(SceneObject page, WorldVO? world)
    {
        var template = world?.WorldId == 1 ? videoItemClipboard : videoItemBinocolars;
        if (template == null) return;
        var video = template.Instantiate(Engine, page, VideoButtonPosition);
        video.GetComponentInChildren<Button>()?.SetTarget(this, nameof(PlayVideo));
    }

    private void AddItem(SceneObject page, LevelVO level, int slot)
    {
        if (itemTemplate == null)
        {
            Log.Error($"LevelMenu '{SceneObject.Path}' has no item template");
            return;
        }
        var obj = itemTemplate.Instantiate(Engine, page);
        obj.Name = "Level " + level.LevelId;
        var item = obj.GetComponent<LevelMenuItem>();
        if (item == null)
        {
            Log.Error($"LevelMenu: the item template {itemTemplate.Name} has no LevelMenuItem");
            return;
        }
        item.SetData(level);
        var open = item.unlockedObject?.GetComponent<Button>();
        if (open != null)
        {
            if (onClickSound != null) open.clickSound = onClickSound;
            open.AddInputHandler(OnInput);
            // A keyboard or gamepad player starts on the selected level.
            if (level == GameSave.Instance.SelectedLevel) Engine.System<FocusNavigator>().Prefer(open);
        }
        item.lockedObject?.GetComponent<Button>()?.AddInputHandler(OnInput);
        var random = Engine.CosmeticRandom;
        float dx = (float)(random.NextDouble() * 2 - 1) * Jitter;
        float dy = (float)(random.NextDouble() * 2 - 1) * Jitter;
        float width = open?.Width ?? 1f;
        obj.Transform.LocalPosition = (posList[slot] + new Vector3(dx, dy, 0)) * (width * ItemSpacing);
    }

    public void OnInput(PointerEvent ptr)
    {
        if (ptr.Type != PointerEventType.Tap) return;
        var item = ptr.Target.SceneObject.Parent?.GetComponent<LevelMenuItem>();
        if (item?.GetData() is not { IsUnlocked: true } level) return;
        GameSave.Instance.SetCurrentLevel(level);
        PlayLevel();
    }

    public void PlayLevel()
    {
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, MenuController.LevelSelectPanelName);
        Engine.Scenes.LoadScene(SceneHelper.GetCorrectScene(SceneHelper.LOADING));
    }

    public void PlayVideo()
    {
        var world = GameSave.Instance.SelectedWorld;
        Log.Info($"go vid {world?.WorldId ?? -1} - {world?.Name ?? "none"}");
        switch (world?.WorldId)
        {
            case 1: ShowVideoForest(); break;
            case 2: ShowVideoCave(); break;
            case 3: ShowVideoIndustry(); break;
        }
    }

    public void ShowVideoForest() => PlayMovie("Videos/Forest_Video.mp4");
    public void ShowVideoCave() => PlayMovie("Videos/Cave_Video.mp4");
    public void ShowVideoIndustry() => PlayMovie("Videos/Industry_Video.mp4");
    public void ShowVideoFunpark() => PlayMovie("Videos/Funpark_Video.mp4");

    // The desktop has no movie player: each video file stands for a world's intro, a scene of
    // picture pages (the "Movie" scene) that ends into the loading scene and back to this menu.
    private void PlayMovie(string file)
    {
        var world = file["Videos/".Length..file.IndexOf('_')];
        Log.Info($"Video {file}: the {world} intro");
        Scenery.MovieDriver.Play(Engine, world);
    }

    protected override void Update()
    {
        if (BackKey.Take(this)) (uiPanelManager ?? GetComponentInParent<PanelManager>())?.BringIn(MenuController.SelectWorldPanelName);
    }
}
