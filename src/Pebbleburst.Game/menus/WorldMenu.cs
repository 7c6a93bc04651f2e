/*
 * Binds the saved worlds to the items of a paged list and turns taps into panel changes. OnStart
 * sets up the paging and starts the Build routine, at once if the texts are ready and otherwise
 * when the language has loaded. Build waits for the list to have items, gives each its handler and
 * data, scrolls to the selected world and then sets _built. After that, each enabling refreshes
 * the scores. The PageSelector calls back through ItemSnapped, which fades the backdrop to the
 * colour of the page at rest.
 */
using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The "World" panel: the worlds as a paged list (Forest, Cave, Industry, then the flower park)
/// under the total score. Tapping an open world selects it and brings in the level menu; a locked
/// world ignores the tap. Escape goes back to the start panel.
/// </summary>
public sealed class WorldMenu : Component, IPageable
{
    public const float BackgroundFade = 0.2f;

    public MenuController? menu;
    public PageSelector? list;
    public TextRenderer? scoreText;
    public AudioClip? onClickSound;
    public PanelManager? uiPanelManager;
    public MenuBackdrop? backdrop;

    /// <summary>
    /// True between subscribing and the load event, so OnDestroyed knows whether this menu is still
    /// hooked to Localization, which would otherwise call into a destroyed component.
    /// </summary>
    private bool _subscribed;
    private bool _built;

    protected override void OnCreated()
    {
        list = GetComponentInChildren<PageSelector>(includeInactive: true);
        GameSave.Instance.UpdateItems();
    }

    protected override void OnStart()
    {
        if (Localization.isReady) StartRoutine(Build(), nameof(Build));
        else
        {
            Localization.OnLanguageLoaded += TextsLoaded;
            _subscribed = true;
        }
        list?.SetupControl(0, this);
    }

    protected override void OnEnabled()
    {
        // The first enabling comes before the items are bound; Build does that first refresh
        // itself.
        if (_built) UpdateGUI();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) Localization.OnLanguageLoaded -= TextsLoaded;
    }

    private void TextsLoaded()
    {
        Localization.OnLanguageLoaded -= TextsLoaded;
        _subscribed = false;
        StartRoutine(Build(), nameof(Build));
    }

    private IEnumerator Build()
    {
        var scroll = list?.scrollList;
        // Leaves _built false, so later enablings refresh nothing.
        if (scroll == null) yield break;
        while (scroll.Count == 0) yield return null;
        var save = GameSave.Instance;
        for (int i = 0; i < scroll.Count; i++)
        {
            var item = scroll.Items[i];
            var button = item.GetComponent<Button>();
            // The flower park item is told by its name and gets a direct click target. It skips
            // the world binding and the OnInput handler below.
            if (item.Name.Contains("Flower", StringComparison.Ordinal))
            {
                button?.SetTarget(this, nameof(GoToFlowerPark));
                if (button != null && onClickSound != null) button.clickSound = onClickSound;
                continue;
            }
            if (button == null) continue;
            button.AddInputHandler(OnInput);
            if (onClickSound != null) button.clickSound = onClickSound;
            // The item's place in the list is cast to WorldName, so the list order must match the
            // enum's values. A WorldMenuItem beyond index 3 is never bound and stays invisible.
            if (item.GetComponent<WorldMenuItem>() is { } worldItem && i <= 3)
                worldItem.SetData(save.GetWorld(((WorldName)i).ToString()), this);
        }
        // The frame's wait puts the scroll below after the SetupControl call in OnStart, which
        // itself scrolls to item 0.
        yield return null;
        if (save.SelectedWorld is { } selected)
        {
            Log.Info("Scroll to Selected World: " + selected.Name);
            ScrollToSelected();
        }
        else
        {
            Log.Info("Scroll to First World");
            list!.ScrollToItem(0, 0);
        }
        _built = true;
        UpdateGUI();
    }

    public void UpdateGUI()
    {
        if (scoreText != null)
            scoreText.Text = Localization.GetLocalizedPhrase("SCORE_TOTAL") + " " + ValueFormatter.formatScore(GameSave.Instance.TotalScore);
        var scroll = list?.scrollList;
        if (scroll == null) return;
        // Items without a WorldMenuItem are passed over.
        foreach (var item in scroll.Items)
            item.GetComponent<WorldMenuItem>()?.UpdateGUI();
    }

    public void ScrollToSelected()
    {
        var selected = GameSave.Instance.SelectedWorld;
        var scroll = list?.scrollList;
        if (selected == null || scroll == null) return;
        // Matches by world name rather than index; if no bound item has that name, the list stays
        // where it is.
        for (int i = 0; i < scroll.Count; i++)
            if (scroll.Items[i].GetComponent<WorldMenuItem>()?.GetData() is { } w && w.Name == selected.Name)
            {
                scroll.ScrollToItem(i, 0);
                return;
            }
    }

    public void OnInput(PointerEvent ptr)
    {
        if (ptr.Type != PointerEventType.Tap) return;
        var tapped = ptr.Target.SceneObject;
        // The pointer may hit the item itself or one of its children, so the parents are searched
        // too.
        var item = tapped.GetComponent<WorldMenuItem>() ?? tapped.GetComponentInParent<WorldMenuItem>();
        if (item != null)
        {
            if (item.GetData() is { IsUnlocked: true } world)
            {
                // Selected before the panel comes in, so the level menu opens with the choice
                // already made.
                GameSave.Instance.SetCurrentWorld(world);
                Panels?.BringIn(MenuController.LevelSelectPanelName);
            }
            // A tap on a locked or unbound world ends here and never reaches the flower park test.
            return;
        }
        if (tapped.Name.Contains("FlowerPark", StringComparison.Ordinal)) GoToFlowerPark();
    }

    public void GoToFlowerPark() => Panels?.BringIn(MenuController.FlowerParkPanelName);

    public void ItemSnapped(ListItem item)
    {
        // An item without an ItemBackgroundColor leaves the backdrop as it was.
        if (item.GetComponent<ItemBackgroundColor>() is { } colour) backdrop?.FadeTo(colour.color, BackgroundFade);
    }

    public void Dragged() { }

    protected override void Update()
    {
        if (BackKey.Take(this)) (uiPanelManager ?? Panels)?.BringIn(MenuController.StartPanelName);
    }

    /// <summary>
    /// MenuController fills its panelManager field in its own OnStart; the lookup on its object
    /// covers calls made before that, and the search through the parents covers a missing menu.
    /// </summary>
    private PanelManager? Panels => menu?.panelManager ?? menu?.GetComponent<PanelManager>() ?? GetComponentInParent<PanelManager>();
}
