using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// One projectile. Parked far away (kinematic, collider off) until its attacker launches it; in
/// flight it hits monster bodies and knocks attachments off, and breaks with a dust puff and a dust
/// mark on the ground below; then it is parked again. A projectile whose object's name contains
/// "Sniper" passes through bodies and attachments and breaks only on the ground and scenery.
/// Projectiles are made once by their attacker and reused, never destroyed during a level.
/// </summary>
public class Projectile : Component
{
    public static readonly Vector3 ParkingPosition = new(1000, 1000, 1000);

    /// <summary>The tint of the dust mark a broken projectile leaves (alpha 100/255).</summary>
    public static readonly Color DustMarkColor = new(1f, 1f, 1f, 0.39215687f);

    /// <summary>Seconds off screen after which a flying projectile lets its trail go.</summary>
    public const float OffScreenTrailTime = 3f;

    public float damage = 1;
    public int NumOfGraphics;
    public int chain;
    public bool orientToDirection;
    public bool descendSoundPlayed;
    public bool BreaksOnGround = true;
    public bool isSniper;
    public ProjectileTrail? trail;
    public List<AudioClip> onBreakSounds = new();
    public AudioClip? ascendSound;
    public AudioClip? descendSound;
    public SpriteRenderer? sprite;
    public bool isUsed;
    public float outsideScreen;
    public List<SceneObject> NoHitObjects = new();

    protected Transform _transform = null!;
    protected Rigidbody? _body;
    protected Collider? _collider;
    protected Renderer? _renderer;

    private Vector2 _lastStepPoint;
    private bool _sweeping;

    protected override void OnCreated()
    {
        Setup();
        isSniper = SceneObject.Name.Contains("Sniper", StringComparison.Ordinal);
        _body?.Sleep();
        isUsed = false;
    }

    protected override void OnStart()
    {
        if (NumOfGraphics <= 0) return;
        sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        int picture = Engine.CosmeticRandom.Next(NumOfGraphics);
        sprite.Play(null, picture, picture);
    }

    public virtual void Setup()
    {
        _transform = Transform;
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _renderer = GetComponent<Renderer>();
    }

    public Rigidbody? Rigidbody => _body;
    public Collider? Collider => _collider;

    /// <summary>Sets the projectile flying: renderer and collider on, body awake, a fresh trail.</summary>
    public virtual void OnAttack()
    {
        if (ascendSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, ascendSound, SoundEffectChannels.LaunchSound);
        isUsed = true;
        if (_renderer != null) _renderer.Enabled = true;
        if (_collider != null) _collider.Enabled = true;
        descendSoundPlayed = false;
        outsideScreen = 0;
        // A relaunch from elsewhere is no path through the ground.
        _sweeping = false;
        _body?.WakeUp();
        CreateTrail();
    }

    public void OnRestart()
    {
        isUsed = false;
        if (GetComponent<Attachment>() != null) return;
        Park();
    }

    /// <summary>Out of the way: parked far off, collider off, kinematic.</summary>
    public void Park()
    {
        _transform.Position = ParkingPosition;
        if (_collider != null) _collider.Enabled = false;
        if (_body != null) _body.isKinematic = true;
    }

    protected override void Update()
    {
        // A parked projectile has nothing to turn, sound or let go; skipping it spares a body query per frame.
        if (!isUsed && trail == null) return;
        var velocity = _body?.Velocity ?? Vector2.Zero;
        if (orientToDirection && velocity != Vector2.Zero)
            _transform.Up = new Vector3(Vector2.Normalize(velocity), 0);
        if (!descendSoundPlayed && descendSound != null && isUsed && velocity.Y < 0)
        {
            descendSoundPlayed = true;
            SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, descendSound, SoundEffectChannels.DescendSound);
        }
        if (_renderer != null && _renderer.IsVisibleOnScreen)
        {
            outsideScreen = 0;
            return;
        }
        outsideScreen += Time.DeltaTime;
        if (outsideScreen > OffScreenTrailTime) ReturnTrail();
    }

    protected override void OnDisabled() => ReturnTrail();

    // Continuous collision ignores triggers, and a falling piece covers more than its own width in
    // one 0.02 s step (60 units/s and more after a high throw), so it could cross a thin ground
    // chain without a trigger report and fall for ever. Each step looks along the path of the last
    // one; a crossing of the walkable ground counts as touching it.
    protected override void FixedUpdate()
    {
        if (!isUsed || _body == null || _body.isKinematic)
        {
            _sweeping = false;
            return;
        }
        if (CrossedGround(out _))
        {
            TouchScenery();
            return;
        }
        _lastStepPoint = new Vector2(_transform.Position.X, _transform.Position.Y);
        _sweeping = true;
    }

    /// <summary>Where the path since the last step crossed the walkable ground, if it did.</summary>
    private bool CrossedGround(out Vector3 at)
    {
        at = default;
        if (!_sweeping) return false;
        var now = new Vector2(_transform.Position.X, _transform.Position.Y);
        var path = now - _lastStepPoint;
        float length = path.Length();
        if (length < 1e-4f || !Engine.Physics.Raycast(_lastStepPoint, path / length, length, GroundProbe.Mask(Engine), out var hit)) return false;
        at = new Vector3(hit.Point + hit.Normal * 0.01f, _transform.Position.Z);
        return true;
    }

    /// <summary>
    /// Ground or scenery touched. A trigger report comes a step after the overlap began, when a fast
    /// piece may already be past the surface; it is put back where it crossed, so it breaks (and
    /// marks the ground) there.
    /// </summary>
    protected void TouchScenery()
    {
        if (CrossedGround(out var at)) _transform.Position = at;
        _sweeping = false;
        HitScenery();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        switch (target.Layer)
        {
            case LayerType.BOING:
                if (_body != null) other.GetComponentInParent<IBouncer>()?.OnCollided(_body);
                return;
            case LayerType.SPEEDZONE:
            case LayerType.PROJECTILE:
                return;
            case LayerType.ENEMY:
                HitEnemy(target);
                return;
        }
        TouchScenery();
    }

    /// <summary>What touching ground or scenery does: break where it is, or (when it does not break on the ground) turn solid and land.</summary>
    protected virtual void HitScenery()
    {
        if (BreaksOnGround) DestroyWithEffect(_transform.Position);
        else if (_collider != null) _collider.isTrigger = false;
    }

    private void HitEnemy(SceneObject target)
    {
        if (NoHitObjects.Contains(target) || target.GetComponent<Projectile>() != null) return;
        var body = target.GetComponent<Body>();
        if (body != null)
        {
            body.ProjectileHit(damage, _transform.Position, chain);
            if (!isSniper) DestroyWithEffect(target.Transform.Position);
        }
        var attachment = target.GetComponent<Attachment>();
        if (attachment != null)
        {
            attachment.HitByProjectile(this);
            if (!isSniper) DestroyWithEffect(target.Transform.Position);
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        var target = contact.OtherObject;
        if (NoHitObjects.Contains(target) || target.GetComponent<Projectile>() != null || target.Layer == LayerType.BOING) return;
        var where = target.Layer == LayerType.ENEMY ? target.Transform.Position
            : contact.PointCount > 0 ? new Vector3(contact.Points[0], _transform.Position.Z)
            : _transform.Position;
        DestroyWithEffect(where);
    }

    /// <summary>Breaks the projectile: a sound, a dust puff, a dust mark on the ground below <paramref name="collisionPosition"/>, then parked.</summary>
    public virtual void DestroyWithEffect(Vector3 collisionPosition)
    {
        if (onBreakSounds.Count > 0)
            SoundEffectPlayer.Instance.PlayWithCooldown(0.05f, onBreakSounds.GetRandom(), SoundEffectChannels.ProjectileBreak);
        var catalog = AssetCatalog.Instance;
        var dust = PooledEffects.RunTurned(catalog?.ParticleDustPool, _transform.Position);
        if (dust != null) dust.Transform.LocalScale = Vector3.One;
        ReturnTrail();
        LeaveDustMark(catalog?.ParticleDustLeftPool, collisionPosition);
        isUsed = false;
        Park();
    }

    private void LeaveDustMark(PoolComponent? pool, Vector3 collisionPosition)
    {
        if (pool == null || pool.pool.Count == 0) return;
        float a = sprite?.CurrentFrame is { } frame && sprite.Atlas is { } atlas ? frame.Source.Width / atlas.PixelsPerUnit / 2f : 1f;
        var mark = pool.Aquire();
        mark.Transform.LocalScale = new Vector3(a * _transform.LocalScale.X);
        var renderers = ScratchList<Renderer>.Rent();
        mark.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Tint = DustMarkColor;
        ScratchList<Renderer>.Return(renderers);
        if (GroundProbe.Cast(Engine, collisionPosition + Vector3.UnitY, 100f, out var hit))
        {
            mark.Transform.Position = new Vector3(hit.Point, -1.5f);
            mark.Transform.Up = GroundProbe.UpFor(hit);
        }
    }

    /// <summary>Hangs a trail behind the projectile (5 units further along +z): a kept one, else a new one from the catalog.</summary>
    public void CreateTrail()
    {
        ReturnTrail();
        var template = AssetCatalog.Instance?.ProjectileTrail;
        if (template == null) return;
        if (Engine.Service<TrailPool>().Take() is { } kept)
        {
            var t = kept.Transform;
            t.SetParent(_transform, keepWorldPose: false);
            t.LocalRotation = Quaternion.Identity;
            t.Position = _transform.Position + new Vector3(0, 0, 5);
            kept.Restart();
            trail = kept;
            return;
        }
        var o = template.Instantiate(Engine, SceneObject);
        o.Transform.Position = _transform.Position + new Vector3(0, 0, 5);
        trail = o.GetComponent<ProjectileTrail>();
        if (trail == null)
        {
            Log.Error($"The ProjectileTrail template '{template.Name}' has no ProjectileTrail component");
            Engine.Destroy(o);
        }
    }

    /// <summary>Lets the trail go: it is moved out of sight, switched off, and kept for another flight 3 s later.</summary>
    public void ReturnTrail()
    {
        if (trail == null) return;
        var t = trail;
        trail = null;
        if (t.IsDestroyed || t.SceneObject.IsDestroyedOrMarked) return;
        t.Transform.SetParent(null, keepWorldPose: true);
        t.Transform.Position = _transform.Position + new Vector3(0, 0, 1000);
        t.Release();
    }
}
