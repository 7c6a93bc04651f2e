using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// The front pebble waits to be launched: its own click button is brought over it, it plays its
/// ready animations, and a tap (or a spawn point's key) launches it into the rolling state.
///
/// The rules keep this component disabled, and a disabled component runs no routines here, so
/// its two routines (making the button, placing it) run on the pebble's own component.
/// </summary>
public sealed class PebbleWaitingToAttackState : Component, IState
{
    public static readonly Vector3 ButtonParking = new(1000, 0, 0);
    public const float ButtonDepth = -25f;

    public Pebble? pebble;
    public SpriteRenderer? sprite;
    public SceneObject? buttonHolder;
    public PebbleDelegate? OnStarted;
    public PebbleDelegate? OnWaitToTrigger;
    public bool attackEnabled = true;
    public bool roundIsDone;
    public string attackAnimation = "Attack";
    public string idleAnimation = "Idle";
    public int numOfIdleExtras = 3;
    public int idleCounter;
    public List<AudioClip> startRollingSounds = new();
    public List<AudioClip> readyToAttackSounds = new();

    private Routine? _placement;
    private Action<SpriteRenderer, string>? _animationCompleted;

    /// <summary>Binds the state to its pebble and starts making the click button (the pebble calls it before its first frame).</summary>
    public void Attach(Pebble owner)
    {
        pebble = owner;
        sprite = owner.sprite;
        owner.StartRoutine(CreateButton(), "ClickButton");
    }

    public void InitializeCallbacks(PebbleDelegate onStarted) => OnStarted += onStarted;

    public void InitializeCallbacksTrigger(PebbleDelegate onWaitTrigger) => OnWaitToTrigger += onWaitTrigger;

    private IEnumerator CreateButton()
    {
        yield return GameWaits.UntilLevelCamera(Engine);
        yield return GameWaits.UntilCatalogReady(Engine);
        var catalog = AssetCatalog.Instance!;
        if (catalog.ClickButton == null)
        {
            Log.Error("The asset catalog has no ClickButton template; pebbles cannot be tapped");
            yield break;
        }
        var holder = catalog.ClickButton.Instantiate(Engine, pebble!.SceneObject);
        holder.Transform.Position = Vector3.Zero;
        holder.Transform.Rotation = Quaternion.Identity;
        holder.Transform.Position = ButtonParking;
        var button = holder.GetComponent<Button>();
        if (button == null) Log.Error($"ClickButton template '{catalog.ClickButton.Name}' has no Button");
        else
        {
            button.SetTarget(this, nameof(OnButtonPressed));
            button.SetSize(30, 30);
        }
        buttonHolder = holder;
    }

    public void OnEnter()
    {
        SetupWait();
        pebble!.RouteAnimationComplete(_animationCompleted ??= OnAnimationCompleted);
        AnimationStep();
    }

    public void OnResume() => SetupWait();

    private void SetupWait()
    {
        if (pebble!.bodyCollider != null) pebble.bodyCollider.Enabled = false;
        if (_placement is { IsDone: false }) pebble.StopRoutine(_placement);
        _placement = pebble.StartRoutine(PlaceButton(), "PlaceClickButton");
        OnWaitToTrigger?.Invoke(pebble);
    }

    private IEnumerator PlaceButton()
    {
        yield return GameWaits.UntilLevelCamera(Engine);
        // The button is made once the catalog is ready, which may come after the camera.
        while (buttonHolder == null) yield return null;
        var p = pebble!.Transform.Position;
        buttonHolder.Transform.Position = new Vector3(p.X, p.Y, ButtonDepth);
    }

    private void OnAnimationCompleted(SpriteRenderer s, string animation) => AnimationStep();

    /// <summary>One step of the ready chain: "Idle" mostly, "Idle 0" with a ready sound now and then.</summary>
    public void AnimationStep()
    {
        idleCounter--;
        if (idleCounter > 0 || numOfIdleExtras == 0)
        {
            sprite?.Play(idleAnimation);
            return;
        }
        idleCounter = Engine.CosmeticRandom.Next(5, 10);
        sprite?.Play(idleAnimation + " 0");
        SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, readyToAttackSounds.GetRandom(), SoundEffectChannels.PebbleTalk);
    }

    /// <summary>The launch: the tap of the click button, or a spawn point's key.</summary>
    public void OnButtonPressed()
    {
        if (PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1") || !attackEnabled || roundIsDone) return;
        var p = pebble;
        if (p == null) return;
        var r = p.Transform.Rotation;
        var turn = new Quaternion(0, 0, r.Z, r.W);
        p.Transform.Rotation = turn.LengthSquared() > 1e-8f ? Quaternion.Normalize(turn) : Quaternion.Identity;
        SoundEffectPlayer.Instance.PlayWithCooldown(0.2f, startRollingSounds.GetRandom(), SoundEffectChannels.StartRolling);
        if (p.rigid != null)
        {
            p.rigid.isKinematic = false;
            p.rigid.useGravity = true;
        }
        if (p.bodyCollider != null) p.bodyCollider.Enabled = true;
        OnStarted?.Invoke(p);
        sprite?.Play(attackAnimation);
        if (p.rollingState != null) p.stateMachine.SetState(p.rollingState);
    }

    public void OnUpdate() { }
    public void OnFixedUpdate() { }
    public void OnSuspend() => RemoveClickArea();
    public void OnExit() => RemoveClickArea();
    public void CleanupState() => RemoveClickArea();

    /// <summary>Blocks launching until the pebble is set up again, and parks the button.</summary>
    public void RemoveClickArea()
    {
        roundIsDone = true;
        if (_placement is { IsDone: false }) pebble?.StopRoutine(_placement);
        if (buttonHolder != null) buttonHolder.Transform.Position = ButtonParking;
    }

    public void OnRestart()
    {
        attackEnabled = true;
        roundIsDone = false;
    }
}
