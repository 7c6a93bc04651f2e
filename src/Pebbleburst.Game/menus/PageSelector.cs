/*
 * Keeps a row of page markers and two arrows in step with a ScrollList. A caller passes through
 * one of the SetupControl overloads, which stores the listener, rebuilds the row through
 * CreatePageButtons and then scrolls to the wanted page. From then on the list's ItemSnapped event
 * drives everything: it lights the matching marker and is passed on to the listener. Arrows and
 * keys never touch the markers themselves; they ask the list to scroll, and the markers follow
 * when it snaps. OnCreated must have run before the row is built, because it works out the
 * position the row is placed from.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Desktop;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Drives a snapping scroll list as pages: one marker button per item in a row with a back and a
/// forward arrow, centred under the camera, the marker of the item the list rests on lit. A list
/// of one item (or none) shows no markers or arrows and cannot be dragged.
/// </summary>
public sealed class PageSelector : Component
{
    public const float NavigateTime = 0.5f;
    public const float MarkerRowDrop = 0.4f;
    public const float OwnZ = -10f;

    public ScrollList? scrollList;
    public Button? navigateForwardButton;
    public Button? navigateBackButton;
    public Button? pageMarkerButton;
    public Transform? buttonsTransform;
    public bool displayButtons = true;
    public float buttonOffsetFactor = 0.45f;
    public AudioClip? swipeSound;

    /// <summary>
    /// Index i stands for list item i, and index 0 is the marker placed in the scene; the rest are
    /// copies that CreatePageButtons makes and destroys.
    /// </summary>
    public Button[] markers = [];
    /// <summary>
    /// Taken once from the camera in OnCreated, so a later camera move does not shift the row.
    /// </summary>
    public Vector3 defaultPositionForButton;

    private IPageable? _listener;

    /// <summary>The list's items.</summary>
    public IReadOnlyList<ListItem> Items => scrollList?.Items ?? [];

    protected override void OnCreated()
    {
        Transform.Position = Transform.Position with { Z = OwnZ };
        var cam = Camera.Main(Engine);
        // Without a main camera the row is placed around the world origin.
        var at = cam?.Transform.Position ?? Vector3.Zero;
        defaultPositionForButton = new Vector3(at.X, at.Y - MarkerRowDrop, Transform.Position.Z);
        if (scrollList != null) scrollList.ItemSnapped += ItemSnapped;
        if (!displayButtons)
        {
            HideRenderers(navigateForwardButton, true);
            HideRenderers(navigateBackButton, true);
        }
        if (pageMarkerButton != null) markers = [pageMarkerButton];
    }

    protected override void OnDestroyed()
    {
        if (scrollList != null) scrollList.ItemSnapped -= ItemSnapped;
    }

    /// <summary>Fills the list with the given objects and sets up paging, resting on item <paramref name="cp"/>.</summary>
    public void SetupControl(int cp, IReadOnlyList<SceneObject> items, bool createFromTemplates, IPageable? pageable)
    {
        // Stored before the list is filled and scrolled, so a snap raised on the way already goes
        // to the new listener.
        _listener = pageable;
        if (scrollList == null) return;
        // The old items are destroyed, not just detached, so the objects passed in must not be
        // items still in this list.
        scrollList.ClearList(destroy: true);
        foreach (var obj in items)
        {
            // An object with a template name serves as a pattern and a fresh copy goes into the
            // list; one without is added itself, even when copies were asked for.
            if (createFromTemplates && obj.TemplateName is { } template)
            {
                var made = Engine.Instantiate(template, scrollList.content?.SceneObject);
                scrollList.AddItem(made);
            }
            else
            {
                if (obj.GetComponent<ListItem>() == null) obj.AddComponent<ListItem>();
                scrollList.AddItem(obj);
            }
        }
        // Comes after filling, because the number of markers is taken from the list's count.
        CreatePageButtons();
        if (scrollList.Count > 1)
        {
            // A list that held one page before scrolls by touch again.
            scrollList.SetTouchScroll(true);
            scrollList.ScrollToItem(cp, 0);
        }
        else
        {
            scrollList.SetTouchScroll(false);
            // With one item or none there is no page to scroll to, so the list is set to a fixed
            // position and cp is ignored.
            scrollList.ScrollToPosition(0.5f);
        }
    }

    /// <summary>Sets up paging for a list that is already filled.</summary>
    public void SetupControl(int cp, IPageable? pageable)
    {
        _listener = pageable;
        if (scrollList == null) return;
        CreatePageButtons();
        if (scrollList.Count > 1) scrollList.ScrollToItem(cp, 0);
        else scrollList.ScrollToPosition(0.5f);
    }

    public void CreatePageButtons()
    {
        // Starts at 1 to spare the scene's own marker, which is the pattern for the next row.
        // Without this step, each new setup would leave the old copies on screen.
        for (int i = 1; i < markers.Length; i++)
            if (markers[i] != null && !markers[i].IsDestroyed) Engine.Destroy(markers[i].SceneObject);
        markers = pageMarkerButton != null ? [pageMarkerButton] : [];
        int count = scrollList?.Count ?? 0;
        if (count < 2)
        {
            SwitchOff(navigateForwardButton, true);
            SwitchOff(navigateBackButton, true);
            SwitchOff(pageMarkerButton, true);
            return;
        }
        // A list that had one page before may have more now: the row comes back.
        SwitchOff(navigateForwardButton, !displayButtons);
        // displayButtons governs the arrows alone; the markers show whenever there are two or more
        // items.
        SwitchOff(navigateBackButton, !displayButtons);
        SwitchOff(pageMarkerButton, false);
        if (pageMarkerButton == null) return;

        var list = new List<Button> { pageMarkerButton };
        var template = pageMarkerButton.SceneObject.TemplateName;
        for (int i = 1; i < count; i++)
        {
            var before = list[i - 1];
            if (template == null)
            {
                Log.Error($"PageSelector '{SceneObject.Path}': the page marker is not placed from a template, so it cannot be copied");
                break;
            }
            var copy = Engine.Instantiate(template, pageMarkerButton.SceneObject.Parent);
            copy.Name = pageMarkerButton.SceneObject.Name + " " + i;
            copy.Layer = pageMarkerButton.SceneObject.Layer;
            var right = Vector3.Transform(Vector3.UnitX, before.Transform.LocalRotation);
            // Each copy stands one marker width from the one before, along that marker's own
            // right. Unrotated, with the first at X 0 and a width of 0.2, three pages give 0, 0.2
            // and 0.4.
            copy.Transform.LocalPosition = before.Transform.LocalPosition + right * pageMarkerButton.Width;
            var button = copy.GetComponent<Button>()!;
            button.SetState(ButtonState.Disabled);
            list.Add(button);
        }
        markers = list.ToArray();

        if (navigateForwardButton != null)
        {
            var last = markers[^1].Transform;
            var right = Vector3.Transform(Vector3.UnitX, navigateForwardButton.Transform.LocalRotation);
            float backWidth = navigateBackButton?.Width ?? 0;
            // The gap after the last marker comes from the back arrow's width. With the last
            // marker at 0.4, a back width of 0.4 and the factor 0.45, the forward arrow lands at
            // 0.4 + 0.18 = 0.58.
            navigateForwardButton.Transform.LocalPosition = last.LocalPosition + right * (buttonOffsetFactor * backWidth);
        }
        if (buttonsTransform != null && navigateForwardButton != null && navigateBackButton != null)
        {
            float span = navigateForwardButton.Transform.LocalPosition.X - navigateBackButton.Transform.LocalPosition.X;
            // Moves the row left by half the distance between the arrows, so a span of 0.58 gives
            // −0.29. With the back arrow at local X 0 under this transform, the arrows' midpoint
            // falls on the default position. It must follow the placing of the forward arrow,
            // which sets the span.
            buttonsTransform.LocalPosition = defaultPositionForButton + new Vector3(-0.5f * span, 0, 0);
        }
        if (scrollList?.SnappedItem is { } resting) SetActivePage(resting.Index);
        else SetActivePage(0);
    }

    public void ItemSnapped(ListItem item)
    {
        SetActivePage(item.Index);
        _listener?.ItemSnapped(item);
    }

    public void SetActivePage(int page)
    {
        // A page outside the row lights no marker. The lit marker is in the Normal state and the
        // others are Disabled.
        for (int i = 0; i < markers.Length; i++)
            if (markers[i] != null && !markers[i].IsDestroyed) markers[i].SetState(i == page ? ButtonState.Normal : ButtonState.Disabled);
    }

    // The next and previous page keys turn the pages of the panel that is showing.
    protected override void Update()
    {
        if (scrollList == null) return;
        var panel = GetComponentInParent<Panel>();
        // Keeps a hidden panel's list from turning along with the visible one. A selector without
        // a panel, or whose panel has no manager, still takes the keys.
        if (panel?.Manager != null && panel.Manager.CurrentPanel != panel) return;
        var keys = PlayerSettings.Of(Engine).Keys;
        if (keys.Pressed(Engine, GameAction.NextPage)) NavigateForward();
        else if (keys.Pressed(Engine, GameAction.PreviousPage)) NavigateBackward();
    }

    public void NavigateForward()
    {
        // Nothing happens until the list rests on an item. Pages do not wrap: with three items,
        // index 1 leads to 2, and index 2 stays.
        if (scrollList?.SnappedItem is not { } at) return;
        if (at.Index + 1 < scrollList.Count) scrollList.ScrollToItem(at.Index + 1, NavigateTime);
    }

    public void NavigateBackward()
    {
        if (scrollList?.SnappedItem is not { } at || at.Index <= 0) return;
        scrollList.ScrollToItem(at.Index - 1, NavigateTime);
    }

    public void ScrollToItem(int index, float time) => scrollList?.ScrollToItem(index, time);

    private static void SwitchOff(Button? button, bool off)
    {
        if (button == null) return;
        button.Enabled = !off;
        HideRenderers(button, off);
    }

    private static void HideRenderers(Button? button, bool hide)
    {
        if (button == null) return;
        // Inactive children are included, so parts switched on later already have the right
        // visibility.
        foreach (var r in button.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = !hide;
    }
}
