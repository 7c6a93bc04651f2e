using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// The player's piece. It drives its own state stack: idle in line, moving up, waiting to be
/// launched, rolling, complete, win. Its origin stands on the ground; the sprite and the circle
/// collider sit on a child raised by the stone's radius, and the rules take its centre as the
/// origin plus its up direction times half the sprite's height.
/// </summary>
public sealed class Pebble : Component, IWinPebble, ICheckedContent
{
    public static readonly Vector3 ParkedPosition = new(10000, 10000, 10000);

    public int sortIndex;
    public int sortIndexOffline;

    public PebbleIdleState? idle;
    public PebbleWaitingToAttackState? waitToAttack;
    public PebbleRollingState? rollingState;
    public PebbleWinState? winState;
    public PebbleCompleteState? completeState;

    private Action<SpriteRenderer, string>? _animationRoute;
    private int _authoredLayer;

    public StateMachine stateMachine { get; private set; } = new();
    public bool IsAlive { get; set; } = true;
    public bool IsAttacking { get; set; }
    public bool HasRunnedExplosion { get; set; }

    /// <summary>Height of the circle collider's centre above the origin, taken when created.</summary>
    public float centerOffset { get; private set; }

    public SpriteRenderer? sprite { get; private set; }
    public Rigidbody? rigid { get; private set; }
    public Collider? bodyCollider { get; private set; }

    /// <summary>The sprite's height in world units (its current frame, with the object's scale).</summary>
    public float SpriteHeight
    {
        get
        {
            var frame = sprite?.CurrentFrame;
            var atlas = sprite?.Atlas;
            if (frame == null || atlas == null) return centerOffset * 2f;
            float h = sprite!.Size != Vector2.Zero ? sprite.Size.Y : frame.Source.Height / atlas.PixelsPerUnit;
            return h * sprite.Transform.LossyScale.Y;
        }
    }

    /// <summary>The centre the rules aim at: the origin plus up times half the sprite's height.</summary>
    public Vector3 Center => Transform.Position + Transform.Up * (SpriteHeight / 2f);

    public bool IsVisible => sprite != null && sprite.IsVisibleOnScreen;

    public float Speed => rigid?.Velocity.Length() ?? 0f;

    protected override void OnCreated()
    {
        stateMachine = new StateMachine();
        idle = GetComponent<PebbleIdleState>();
        waitToAttack = GetComponent<PebbleWaitingToAttackState>();
        rollingState = GetComponent<PebbleRollingState>();
        winState = GetComponent<PebbleWinState>();
        completeState = GetComponent<PebbleCompleteState>();
        sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        rigid = GetComponent<Rigidbody>();
        bodyCollider = GetComponentInChildren<CircleCollider>(includeInactive: true);
        _authoredLayer = SceneObject.Layer;
        if (bodyCollider is CircleCollider circle)
        {
            var centre = circle.Transform.TransformPoint(new Vector3(circle.offset, 0));
            centerOffset = Vector3.Dot(centre - Transform.Position, Transform.Up);
        }
        if (sprite != null) sprite.AnimationCompleted += (s, name) => _animationRoute?.Invoke(s, name);
        // Placed pebbles are renamed after their place in line ("Pebble L1"); the template's name
        // ("BigPebble") is the one that tells the kind.
        Screens.WinScreenPebble.EnableWinPebble(SceneObject.TemplateName ?? SceneObject.Name);
    }

    /// <summary>A pebble runs its five states, each a component beside it.</summary>
    public void CheckContent(ContentCheck check)
    {
        var missing = new List<string>();
        if (GetComponent<PebbleIdleState>() == null) missing.Add(nameof(PebbleIdleState));
        if (GetComponent<PebbleWaitingToAttackState>() == null) missing.Add(nameof(PebbleWaitingToAttackState));
        if (GetComponent<PebbleRollingState>() == null) missing.Add(nameof(PebbleRollingState));
        if (GetComponent<PebbleWinState>() == null) missing.Add(nameof(PebbleWinState));
        if (GetComponent<PebbleCompleteState>() == null) missing.Add(nameof(PebbleCompleteState));
        if (missing.Count > 0) check.Fail(null, "a pebble needs its states beside it; missing " + string.Join(", ", missing));
    }

    // Set up before its first frame, once the whole level exists, and before any spawn point can activate it.
    protected override void OnStart()
    {
        waitToAttack?.Attach(this);
        Setup();
    }

    protected override void Update() => stateMachine.Update();

    protected override void FixedUpdate() => stateMachine.FixedUpdate();

    /// <summary>Sends the sprite's animation-complete notices to one state only (none clears the route).</summary>
    public void RouteAnimationComplete(Action<SpriteRenderer, string>? handler) => _animationRoute = handler;

    /// <summary>True while the notices go to <paramref name="handler"/>.</summary>
    public bool IsRoutedTo(Action<SpriteRenderer, string> handler) => _animationRoute == handler;

    public void InitializeCallbacks(PebbleDelegate onPebbleStarted) => waitToAttack?.InitializeCallbacks(onPebbleStarted);

    public void InitializeCallbackTrigger(PebbleDelegate onPebbleWaitTrigger) => waitToAttack?.InitializeCallbacksTrigger(onPebbleWaitTrigger);

    public void RemovePebbleClick() => waitToAttack?.RemoveClickArea();

    public void SetWaitForAttack()
    {
        if (waitToAttack != null) stateMachine.SetState(waitToAttack);
    }

    public void SetMoveUpALevel(bool nextToAttack, Vector3 position, float delay) =>
        stateMachine.SetState(new PebbleMoveUpInLineState(this, position, nextToAttack, delay));

    public void SetComplete()
    {
        if (completeState != null) stateMachine.PushState(completeState);
    }

    /// <summary>Cashed in after a win: completes as failed, so it pops with an explosion and goes.</summary>
    public void SetCompleteFailed()
    {
        completeState?.SetStateFailed();
        SetComplete();
    }

    public void SetWinLevel()
    {
        if (winState == null || !stateMachine.HaveState() || stateMachine.GetCurrentState() == winState) return;
        stateMachine.PushState(winState);
    }

    public void SetIdle()
    {
        if (idle != null) stateMachine.PushState(idle);
    }

    /// <summary>Back to the start of a play (a replay): parked, kinematic, shown, idle.</summary>
    public void Restart()
    {
        Transform.Position = ParkedPosition;
        if (rigid != null) rigid.isKinematic = true;
        if (sprite != null) sprite.Enabled = true;
        if (bodyCollider != null) bodyCollider.Enabled = true;
        SetLayer(_authoredLayer);
        HasRunnedExplosion = false;
        GetComponentInChildren<Attacker>(includeInactive: true)?.Restart();
        Setup();
    }

    public void Setup()
    {
        if (idle != null) idle.Enabled = false;
        if (waitToAttack != null) waitToAttack.Enabled = false;
        IsAttacking = false;
        IsAlive = true;
        if (idle != null) stateMachine.SetState(idle);
        waitToAttack?.OnRestart();
    }

    /// <summary>Puts the pebble and its body on a layer (the click button keeps its own).</summary>
    public void SetLayer(int layer)
    {
        if (layer is < 0 or > 31) return;
        SceneObject.Layer = layer;
        if (bodyCollider != null) bodyCollider.SceneObject.Layer = layer;
    }

    /// <summary>The burst when this pebble meets another: explosion, camera shake and ground dust.</summary>
    public void Explode(Contact collision)
    {
        var catalog = AssetCatalog.Instance;
        // The burst is shown where the stones touch; the origin orbits the centre while rolling.
        var at = collision.PointCount > 0 ? new Vector3(collision.Points[0], Transform.Position.Z) : Center;
        if (catalog != null)
        {
            var turn = Euler.FromZ(Engine.CosmeticRandom.Next(0, 360));
            RunBurst(catalog.ParticleExplosionPool, at, turn);
            RunBurst(catalog.ParticleExplosionParticlesPool, at, turn);
        }
        Camera.Main(Engine)?.GetComponent<CameraShake>()?.ShakePebbleCollision();
        var from = collision.OtherCollider.Transform.Position + Vector3.UnitY;
        if (catalog?.ParticleDustLeftPool != null && GroundProbe.Cast(Engine, from, 10f, out var hit))
        {
            var dust = catalog.ParticleDustLeftPool.Aquire(GroundProbe.At(hit, -1.5f), Quaternion.Identity);
            dust.Transform.LocalScale = Vector3.One;
            dust.Transform.Up = GroundProbe.UpFor(hit);
            PooledEffects.Run(dust);
        }
    }

    private static void RunBurst(PoolComponent? pool, Vector3 at, Quaternion turn)
    {
        if (pool == null || pool.pool.Count == 0) return;
        var effect = pool.Aquire(at, turn);
        effect.Transform.LocalScale = new Vector3(0.7f);
        PooledEffects.Run(effect);
    }
}
