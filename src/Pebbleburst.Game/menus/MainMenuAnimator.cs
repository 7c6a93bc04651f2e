using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Drops the start panel's logo, play button and row of small buttons into view each time the
/// panel comes in: each starts hidden, appears after its delay and falls into place with an
/// exponential ease-out (the logo from 5 units above, the buttons from 2).
/// </summary>
public sealed class MainMenuAnimator : Component
{
    public const float ButtonDrop = 2f;
    public const float LogoDrop = 5f;

    public float popupDelay = 1f;
    public List<SceneObject?> popUpAnimations = new();
    public float popupAnimTime = 0.5f;
    public float deltaTimePopups = 0.2f;
    public SceneObject? playButton;
    public float playButtonDelay;
    public float playButtonAnimTime;
    public SceneObject? logoObject;
    public float logoAnimDelay;
    public float logoAnimTime;

    /// <summary>Played as each small button drops in.</summary>
    public AudioClip? popupSound;

    private readonly List<Tween> _drops = new();

    protected override void OnEnabled()
    {
        HideEverything();
        StartRoutine(Popups(), nameof(Popups));
        StartRoutine(PlayButton(), nameof(PlayButton));
        StartRoutine(Logo(), nameof(Logo));
        Time.TimeScale = 1f;
    }

    protected override void OnDisabled() => HideEverything();

    private void HideEverything()
    {
        // A drop cut short by the panel leaving ends in place, so the next entrance starts from rest.
        foreach (var t in _drops) t.Stop(complete: true);
        _drops.Clear();
        foreach (var popup in popUpAnimations)
            if (popup is { IsDestroyedOrMarked: false } && popup.GetComponent<Button>() is { } b) b.Hide(true);
        playButton?.GetComponent<Button>()?.Hide(true);
        if (logoObject != null)
            foreach (var r in logoObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) r.Enabled = false;
    }

    private IEnumerator Popups()
    {
        yield return Wait.Seconds(popupDelay);
        foreach (var popup in popUpAnimations)
        {
            if (popup == null || popup.IsDestroyedOrMarked) continue;
            if (popup.GetComponent<Button>() is { } b) b.Hide(false);
            foreach (var r in popup.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = true;
            Drop(popup, ButtonDrop, popupAnimTime);
            if (popupSound != null) Audio.SoundEffectPlayer.Instance.PlayWithCooldown(0.05f, popupSound, Audio.SoundEffectChannels.Others);
            yield return Wait.Seconds(deltaTimePopups);
        }
    }

    private IEnumerator PlayButton()
    {
        yield return Wait.Seconds(playButtonDelay);
        if (playButton == null) yield break;
        playButton.GetComponent<Button>()?.Hide(false);
        Drop(playButton, ButtonDrop, playButtonAnimTime);
    }

    private IEnumerator Logo()
    {
        yield return Wait.Seconds(logoAnimDelay);
        if (logoObject == null) yield break;
        foreach (var r in logoObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = true;
        Drop(logoObject, LogoDrop, logoAnimTime);
    }

    private void Drop(SceneObject obj, float height, float time)
    {
        var at = obj.Transform.LocalPosition;
        _drops.Add(Tween.MoveFrom(obj.Transform, at + new Vector3(0, height, 0), time, local: true));
    }
}
