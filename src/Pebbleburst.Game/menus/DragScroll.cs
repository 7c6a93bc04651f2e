/*
 * Turns horizontal finger movement into single steps of a ScrollList. Settle waits until the list
 * has items and then places it. Update records where a touch began and hands the distance from
 * there to Swipe, which scrolls one item or raises OnDone. dragPerformed is the latch between
 * them: Swipe sets it and the next touch clears it.
 */
using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// A swipe pager over the scroll list on its object: a swipe of more than <see cref="dragThreshold"/>
/// pixels moves one item (however far the finger goes), and a forward swipe on the last item
/// raises <see cref="OnDone"/>.
/// </summary>
public sealed class DragScroll : Component
{
    public const float SwipeTime = 0.7f;
    public const float SoundCooldown = 0.1f;

    public ScrollList? scrollList;
    public float dragThreshold = 50f;
    public AudioClip? swipeSound;
    public VoidDelegate? OnDone;

    public float mousePosX;
    public bool dragPerformed;

    protected override void OnCreated() => scrollList = GetComponent<ScrollList>();

    protected override void OnStart() => StartRoutine(Settle(), nameof(Settle));

    private IEnumerator Settle()
    {
        if (scrollList == null) yield break;
        while (scrollList.Count == 0) yield return null;
        if (scrollList.Count < 2) scrollList.ScrollToPosition(0.5f);
        else scrollList.ScrollToItem(0, 0.1f);
    }

    protected override void Update()
    {
        if (Engine.Input.CurrentTouch is not { } touch) return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                dragPerformed = false;
                mousePosX = touch.Position.X;
                break;
            case TouchPhase.Moved:
                // The distance is measured from the start of the touch: from 300, a move to 260 is
                // -40 and does nothing, 245 is -55 and steps forward, and the rest of the drag is
                // ignored.
                if (!dragPerformed) Swipe(touch.Position.X - mousePosX);
                break;
        }
    }

    private void Swipe(float offset)
    {
        // With no snapped item the latch stays open, so a later move of the same touch can still
        // count.
        if (scrollList?.SnappedItem is not { } at) return;
        if (offset < -dragThreshold)
        {
            dragPerformed = true;
            if (at.Index >= scrollList.Count - 1)
            {
                OnDone?.Invoke();
                return;
            }
            scrollList.ScrollToItem(at.Index + 1, SwipeTime);
            PlaySwipe();
        }
        else if (offset > dragThreshold)
        {
            dragPerformed = true;
            // The first item has nothing before it, yet the swipe is used up.
            if (at.Index <= 0) return;
            scrollList.ScrollToItem(at.Index - 1, SwipeTime);
            PlaySwipe();
        }
    }

    private void PlaySwipe()
    {
        if (swipeSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(SoundCooldown, swipeSound, SoundEffectChannels.Others);
    }
}
