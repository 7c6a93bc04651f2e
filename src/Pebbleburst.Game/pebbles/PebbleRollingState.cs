/*
 * Runs a launched pebble's roll and decides when it is over. OnCreated looks up the parts that the
 * other methods rely on, so it has to run before OnEnter. While the pebble rolls, OnUpdate keeps
 * the unseen and inactive clocks and sets the loop's pitch, and OnFixedUpdate probes the ground,
 * starts or stops the loop and adds the downhill push. OnContactBegin deals with knocks and can
 * end the roll by itself. Both ways out hand the pebble to its complete state, marked as a
 * success.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// A launched pebble rolls under physics: a push down slopes that grows while it stays on them,
/// a rolling loop whose pitch follows its speed, dust on hard spins, a blink on hard knocks. It
/// bursts when it meets another pebble, completes after 2 s off screen, and stops counting as
/// alive after 2.5 s slow or unseen.
/// </summary>
public sealed class PebbleRollingState : Component, IState
{
    public const float MaxAngularSpeed = 60f;
    public const float SlowSpeed = 10f;
    public const float FullPitchSpeed = 30f;
    public const float InvisibleLimit = 2f;
    /// <summary>
    /// Slow time and unseen time add up on one clock. A pebble that is slow on screen for 1 s and
    /// then unseen for a little over 1.5 s passes this limit before InvisibleLimit, while one that
    /// leaves the screen at full roll reaches InvisibleLimit first.
    /// </summary>
    public const float InactiveLimit = 2.5f;

    public Pebble? pebble;
    public Rigidbody? pebbleRigid;
    public SpriteRenderer? sprite;
    public Attacker? attacker;
    public AudioSource? audio;

    public List<MaterialSound> materialBasedSound = new();
    public MaterialSound? currentSound;
    public AudioClip? collisionSound;

    public TemplateDelegate<Pebble>? onStart;
    public TemplateDelegate<Pebble>? onPebbleInactive;
    public TemplateDelegate<Pebble, Pebble>? onCollided;

    public bool collided;
    public bool hasGroundConnection;
    /// <summary>
    /// In radians; carried from one fixed step to the next, and the push is proportional to it.
    /// </summary>
    public float movingAngle;
    public float oldXSpeed;
    public float rollPushAmount;
    public float rollingCounter = 0.1f;
    /// <summary>
    /// Compared with a squared speed, so 500 means a knock of about 22.4 units per second.
    /// </summary>
    public float relativeVelocityForImpactToBlink = 500f;
    public float isInvisibleTime;
    public float isInactiveTime;

    private readonly List<RaycastHit> _hits = new();
    private Action<SpriteRenderer, string>? _attackDone;

    protected override void OnCreated()
    {
        pebble = GetComponent<Pebble>();
        pebbleRigid = GetComponent<Rigidbody>();
        sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        attacker = GetComponent<Attacker>();
        audio = SceneObject.AddComponent<AudioSource>();
        if (pebbleRigid != null) pebbleRigid.maxAngularVelocity = MaxAngularSpeed;
    }

    public void OnEnter()
    {
        var p = pebble!;
        movingAngle = 0;
        oldXSpeed = 0;
        p.IsAttacking = true;
        p.SetLayer(Engine.Physics.Settings.LayerIndex(LayerType.PebbleInPlay));
        collided = false;
        // Each roll starts its clocks afresh: a pebble reused after a replay counts as alive
        // until it has been slow or unseen for the whole limit again.
        isInvisibleTime = 0;
        isInactiveTime = 0;
        if (pebbleRigid != null)
        {
            pebbleRigid.drag = 0.1f;
            pebbleRigid.angularDrag = 0.05f;
        }
        _attackDone ??= OnAttackDone;
        p.RouteAnimationComplete(_attackDone);
        onStart?.Invoke(p);
    }

    private void OnAttackDone(SpriteRenderer s, string animation)
    {
        // The route is cleared first, so this runs once per launch and the end of a later
        // "Rolling" does not come back here.
        pebble!.RouteAnimationComplete(null);
        s.Play("Rolling");
        s.Pause();
    }

    public void OnUpdate()
    {
        var p = pebble!;
        float dt = Time.DeltaTime;
        rollingCounter -= dt;
        bool visible = p.IsVisible;
        if (visible) isInvisibleTime = 0;
        else
        {
            isInvisibleTime += dt;
            if (isInvisibleTime > InvisibleLimit)
            {
                if (p.completeState != null)
                {
                    // Set before the switch, because PebbleCompleteState reads it on entry to
                    // choose between popping and just going.
                    p.completeState.hasSuccessed = true;
                    p.stateMachine.SetState(p.completeState);
                }
                return;
            }
        }
        float speed = p.Speed;
        if (audio != null)
        {
            float t = Math.Clamp(speed / FullPitchSpeed, 0f, 1f);
            // A smooth S-curve from 0 to 1.2: a speed of 15 gives t = 0.5 and a pitch of 0.6, and
            // 30 or more gives 1.2.
            audio.Pitch = 1.2f * (3 * t * t - 2 * t * t * t);
        }
        // Clearing IsAlive below makes later frames stop here, so onPebbleInactive is not raised
        // again for the same roll. The unseen clock above still runs, so an inactive pebble can
        // complete once it is off screen.
        if (!p.IsAlive) return;
        if (speed < SlowSpeed || !visible)
        {
            isInactiveTime += dt;
            if (isInactiveTime > InactiveLimit)
            {
                p.IsAttacking = false;
                p.IsAlive = false;
                onPebbleInactive?.Invoke(p);
            }
        }
        else isInactiveTime = 0;
    }

    public void OnFixedUpdate()
    {
        var p = pebble!;
        float height = p.SpriteHeight;
        GroundProbe.CastAll(Engine, p.Center, 1.5f * height, _hits);
        hasGroundConnection = _hits.Count > 0;

        if (hasGroundConnection)
        {
            var n = Vector2.Normalize(_hits[0].Normal);
            // The angle between the ground's normal and straight up: a normal of (0, 1) gives 0,
            // and one leaning 30 degrees to either side gives about 0.52.
            float slope = MathF.Abs(MathF.Atan2(n.Y, n.X) - MathF.PI / 2f);
            // Builds up by 0.01 a step but is capped by the slope under the pebble, so a 0.52
            // slope takes 52 steps to count in full and flat ground drops it to 0 at once. In the
            // air it fades ten times as fast.
            movingAngle = MathF.Min(movingAngle + 0.01f, slope);
        }
        else movingAngle = MathF.Max(movingAngle - 0.1f, 0f);

        PlayRollingSound();

        var velocity = pebbleRigid?.Velocity ?? Vector2.Zero;
        if (velocity.X > 0)
        {
            // A change of direction starts the build-up again. A speed of exactly 0 leaves
            // oldXSpeed alone, so a pebble that stops and then rolls back still counts as having
            // turned.
            if (oldXSpeed == -1) movingAngle = 0;
            oldXSpeed = 1;
        }
        else if (velocity.X < 0)
        {
            if (oldXSpeed == 1) movingAngle = 0;
            oldXSpeed = -1;
        }

        // Only a descending pebble is pushed. Without a rigidbody the velocity reads as zero, so
        // this test also guards the dereference below.
        if (velocity.Y < 0 && hasGroundConnection)
            pebbleRigid!.AddForce(new Vector2(0, -movingAngle * rollPushAmount), ForceMode.Acceleration);
    }

    private void PlayRollingSound()
    {
        if (!hasGroundConnection)
        {
            if (audio != null && audio.IsPlaying) audio.Stop();
            return;
        }
        // The ground under the pebble is not consulted: the grass sound serves every surface.
        currentSound = materialBasedSound.Find(static s => s.material == GroundMaterial.Grass);
        if (currentSound == null || audio == null) return;
        // The starting clip belongs to the moment the loop begins, such as a landing after a hop,
        // so it is skipped while the loop is sounding.
        if (!audio.IsPlaying)
            SoundEffectPlayer.Instance.PlayWithCooldown(0.02f, currentSound.startingClip, SoundEffectChannels.StartRolling);
        audio.loop = true;
        // Called every fixed step, so Play is reached only for a changed or stopped clip;
        // otherwise the loop would keep jumping back to its start.
        if (audio.clip != currentSound.loopingClip || !audio.IsPlaying)
        {
            audio.clip = currentSound.loopingClip;
            if (audio.clip != null) audio.Play();
        }
    }

    public void OnExit()
    {
        if (pebble != null) pebble.IsAttacking = false;
        if (audio != null && audio.IsPlaying) audio.Stop();
    }

    public void OnResume() => collided = false;
    public void OnSuspend() { }

    protected override void OnContactBegin(Contact contact)
    {
        var p = pebble;
        if (p == null) return;
        // OnUpdate counts rollingCounter down, which keeps dust puffs more than 0.1 s apart.
        if (rollingCounter < 0 && contact.PointCount > 0 && MathF.Abs(pebbleRigid?.AngularVelocity ?? 0) > 5f)
        {
            rollingCounter = 0.1f;
            var pool = AssetCatalog.Instance?.ParticleDustPool;
            if (pool != null && pool.pool.Count > 0)
            {
                var dust = pool.Aquire(new Vector3(contact.Points[0], -1.5f), Quaternion.Identity);
                dust.Transform.LocalScale = new Vector3(0.4f);
                PooledEffects.Run(dust);
            }
        }
        // One burst per roll: contacts that arrive after the first meeting may still raise dust
        // but go no further.
        if (collided) return;

        var other = contact.OtherObject.GetComponentInParent<Pebble>();
        if (other != null && other != p)
        {
            collided = true;
            onCollided?.Invoke(p, other);
            attacker?.Fire(p.Center + new Vector3(0, 5, 0));
            // Both pebbles may report the same meeting. The first to do so marks the two of them,
            // plays the sounds and explodes; the second then finds its own flag set and only
            // completes.
            if (!p.HasRunnedExplosion)
            {
                p.HasRunnedExplosion = true;
                if (!other.HasRunnedExplosion)
                {
                    other.HasRunnedExplosion = true;
                    PlayCollisionSounds(other);
                    p.Explode(contact);
                }
            }
            if (p.completeState != null)
            {
                p.completeState.hasSuccessed = true;
                p.stateMachine.SetState(p.completeState);
            }
            return;
        }
        if (contact.RelativeVelocity.LengthSquared() > relativeVelocityForImpactToBlink) sprite?.Play("Rolling", 2);
    }

    private void PlayCollisionSounds(Pebble other)
    {
        var player = SoundEffectPlayer.Instance;
        var theirs = other.rollingState?.collisionSound;
        // Two different sounds play together on separate channels, while a shared one plays once.
        if (other.rollingState != null && theirs != collisionSound)
        {
            player.PlayWithCooldown(0, collisionSound, SoundEffectChannels.PebbleCollision);
            player.PlayWithCooldown(0, theirs, SoundEffectChannels.PebbleCollision_OtherPebble);
        }
        else player.PlayWithCooldown(0, collisionSound, SoundEffectChannels.PebbleCollision);
    }
}
