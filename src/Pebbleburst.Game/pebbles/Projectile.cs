using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// One projectile. Parked far away (kinematic, collider off) until its attacker launches it; in
/// flight it hits monster bodies and knocks attachments off, and breaks with a dust puff and a dust
/// mark on the ground below; then it is parked again. A projectile whose object's name contains
/// "Sniper" passes through bodies and attachments and breaks only on the ground and scenery.
/// Projectiles are made once by their attacker and reused, never destroyed during a level.
/// </summary>
public partial class Projectile : Component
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
}
