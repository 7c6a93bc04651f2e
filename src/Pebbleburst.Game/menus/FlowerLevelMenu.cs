using System.Collections;
using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The "FlowerPark" panel: authored pages of flower park items, filled from the level list's flower
/// parks in pages of ten, each page sorted by park number. A tap on an open park plays it through the
/// loading scene, and the main menu opens on this panel again afterwards.
/// </summary>
public sealed class FlowerLevelMenu : Component
{
    public const int numPerPage = 10;
    public const string FunParkScenePrefix = "funpark_";
    public const string PanelName = "FlowerPark";

    /// <summary>Authored: the page objects in page order.</summary>
    public List<SceneObject> pages = new();
    public List<FlowerLevelItem> levelItems = new();
    public PageSelector? pageSelector;
    public AudioClip? onClickSound;
    public PanelManager? uiPanelManager;

    /// <summary>True once the items show the level list.</summary>
    public bool IsBound { get; private set; }

    protected override void OnCreated()
    {
        levelItems.Clear();
        foreach (var page in pages)
        {
            if (page == null) continue;
            foreach (var item in page.GetComponentsInChildren<FlowerLevelItem>(includeInactive: true).OrderBy(i => i.order))
            {
                levelItems.Add(item);
                var play = item.unlocked?.GetComponentInChildren<Button>(includeInactive: true);
                if (play != null)
                {
                    play.AddInputHandler(OnInput);
                    if (onClickSound != null) play.clickSound = onClickSound;
                }
                item.SetEnabled(false);
            }
        }
        pageSelector = GetComponentInChildren<PageSelector>(includeInactive: true);
    }

    protected override void OnStart() => StartRoutine(BindItems(), nameof(BindItems));

    private IEnumerator BindItems()
    {
        yield return Wait.EndOfFrame;
        foreach (var item in levelItems)
            foreach (var button in item.GetComponentsInChildren<Button>(includeInactive: true))
                foreach (var r in button.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = false;
        var parks = GameSave.Instance.FunParks;
        for (int i = 0; i * numPerPage < parks.Count; i++)
        {
            var page = parks.Skip(i * numPerPage).Take(numPerPage).OrderBy(p => p.numericId).ToList();
            for (int j = 0; j < page.Count; j++)
            {
                int k = i * numPerPage + j;
                if (k >= levelItems.Count)
                {
                    Log.Warning($"FlowerLevelMenu '{SceneObject.Path}' has {levelItems.Count} items for {parks.Count} flower parks; funpark_{page[j].numericId} is not shown");
                    continue;
                }
                levelItems[k].SetData(page[j]);
            }
        }
        // A page with no park on it is left out: the player would only swipe to an empty board.
        var shown = pages.Where(p => p != null && p.GetComponentsInChildren<FlowerLevelItem>(includeInactive: true).Any(i => i.levelSetting != null)).ToList();
        foreach (var page in pages)
            if (page != null && !shown.Contains(page)) page.SetActive(false);
        if (shown.Count == 0 && pages.Count > 0 && pages[0] != null) shown.Add(pages[0]);
        if (pageSelector != null) pageSelector.SetupControl(0, shown, false, null);
        IsBound = true;
    }

    /// <summary>The items' play buttons: a tap plays the park; anything else is the scroll list's (a drag across an item scrolls the pages).</summary>
    public void OnInput(PointerEvent ptr)
    {
        if (ptr.Type != PointerEventType.Tap) return;
        var item = ptr.Target.SceneObject.Parent?.Parent?.GetComponent<FlowerLevelItem>();
        if (item == null) return;
        int id = item.GetLevelId();
        if (id == 0 || !TicketVO.IsTicketUnlocked(id)) return;
        Play(id);
    }

    /// <summary>Plays flower park <paramref name="id"/> through the loading scene; the menus reopen on this panel.</summary>
    public void Play(int id)
    {
        GameSave.Instance.ClearSelectedLevel();
        var data = PersistantGameData.Instance;
        data.SetValue(PersistantGameData.INITIAL_PANEL, PanelName);
        data.SetValue(PersistantGameData.SCENE_TO_LOAD, FunParkScenePrefix + id.ToString(CultureInfo.InvariantCulture));
        Engine.Scenes.LoadScene(SceneHelper.GetCorrectScene(SceneHelper.LOADING));
    }

    protected override void Update()
    {
        if (!BackKey.Take(this)) return;
        (uiPanelManager ?? GetComponentInParent<PanelManager>())?.BringIn("World");
    }
}
