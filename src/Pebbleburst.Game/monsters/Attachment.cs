using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A loose part of a monster (eye, mouth, crown, horn, wing, ticket). While the monster lives it
/// rides along as a kinematic, solid part. A projectile that reaches it knocks it off: it drops as a
/// projectile of its own with the chain one higher, worth <see cref="PointType.AttachmentHit"/>. A
/// thrown part never hits the objects in <see cref="noHitBodies"/> (its own monster); a restart puts
/// it back as it was.
/// </summary>
public class Attachment : Component
{
    public TemplateDelegate<Attachment>? onHit;
    public AttachmentType type = AttachmentType.Normal;
    public MonsterAttachmentType monsterAttachmentType;
    public float blowOffSpin;
    public float blowOffPower = 60;
    public float blowOffPowerModifier = 1;
    public AudioClip? hitGroundSound;
    public AudioClip? breakOffSound;
    public List<SceneObject> noHitBodies = new();
    public int chain;

    /// <summary>
    /// The knock-off throw as a share of <see cref="blowOffPower"/>: a part knocked off by a hit
    /// pops up and away from the hit, tumbling, instead of only dropping.
    /// </summary>
    public float knockOffPower = 1.5f;

    /// <summary>How far from straight up the knock-off throw leans away from the hit (as x per unit of y).</summary>
    public const float KnockOffLean = 0.5f;

    private Transform _transform = null!;
    private Transform? _initialParent;
    private Vector3 _initialPosition;
    private Vector3 _initialUp;
    private Quaternion _initialRotation;
    private bool _initialIsTrigger;
    private int _initialLayer;
    private bool _prepared;
    private Rigidbody _body = null!;
    private Collider? _collider;
    private Projectile? _thrown;

    /// <summary>The projectile this part became when it was thrown, until it is restarted.</summary>
    public Projectile? Thrown => _thrown;

    protected override void OnStart() => Prepare();

    /// <summary>
    /// The part's set-up before its first frame, run at most once: the monster runs it early so that
    /// the part's own initialisation, which empties <see cref="noHitBodies"/>, comes before the
    /// monster fills that list.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        blowOffPowerModifier = CameraBounds.CurrentWorldSize switch
        {
            CameraBounds.WorldSize.Small => 0.5f,
            CameraBounds.WorldSize.Medium => 0.7f,
            _ => blowOffPowerModifier,
        };
        _body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _transform = Transform;
        _initialParent = _transform.Parent;
        _initialPosition = _transform.LocalPosition;
        _initialUp = _transform.Up;
        _initialRotation = _transform.LocalRotation;
        _initialIsTrigger = _collider?.isTrigger ?? false;
        _initialLayer = SceneObject.Layer;
        Initialize();
    }

    public void Initialize()
    {
        noHitBodies.Clear();
        if (!_body.isKinematic) _body.Velocity = Vector2.Zero;
        _body.isKinematic = true;
        if (_collider != null) _collider.isTrigger = false;
    }

    public void Restart()
    {
        Prepare();
        SceneObject.Layer = _initialLayer;
        Initialize();
        _transform.SetParent(_initialParent, keepWorldPose: false);
        _transform.LocalPosition = _initialPosition;
        _transform.LocalRotation = _initialRotation;
        _transform.Up = _initialUp;
        if (_collider != null)
        {
            _collider.isTrigger = _initialIsTrigger;
            _collider.Enabled = true;
        }
        Enabled = true;
        if (_thrown != null)
        {
            _thrown.Destroy();
            _thrown = null;
        }
    }

    /// <summary>Throws the part off along its own up direction.</summary>
    public virtual Projectile BlowOff(Type projectileType) => BlowOff(_transform.Up, projectileType);

    /// <summary>
    /// Turns the part into a flying projectile of <paramref name="projectileType"/> (a
    /// <see cref="Projectile"/> or <see cref="ProjectileEye"/>): dynamic, on the projectile layer,
    /// detached, a trigger, thrown with a velocity change of <paramref name="force"/> × power.
    /// </summary>
    public virtual Projectile BlowOff(Vector3 force, Type projectileType)
    {
        Prepare();
        _body.isKinematic = false;
        SceneObject.Layer = LayerType.PROJECTILE;
        _transform.SetParent(null, keepWorldPose: true);
        if (breakOffSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(0.02f, breakOffSound, SoundEffectChannels.AttachmentBlowOff);

        var projectile = (Projectile)SceneObject.AddComponent(projectileType);
        _thrown = projectile;
        if (hitGroundSound != null) projectile.onBreakSounds.Add(hitGroundSound);
        projectile.OnAttack();
        if (_collider != null) _collider.isTrigger = true;

        if (force != Vector3.Zero)
        {
            var push = force * blowOffPower * blowOffPowerModifier;
            _body.AddForce(new Vector2(push.X, push.Y), ForceMode.VelocityChange);
            bool clockwise = Engine.Random.Next(2) == 0;
            _body.AddTorque(clockwise ? -blowOffSpin : blowOffSpin, ForceMode.VelocityChange);
            projectile.orientToDirection = blowOffSpin == 0;
        }
        projectile.NoHitObjects = noHitBodies;
        return projectile;
    }

    /// <summary>
    /// Knocks the part off, once: it pops up and away from the hit, carries the hitting chain + 1
    /// and scores an attachment hit.
    /// </summary>
    public void HitByProjectile(Projectile projectile)
    {
        if (_thrown != null) return;
        noHitBodies.Add(projectile.SceneObject);
        var dropped = BlowOff(KnockOffDirection(projectile) * knockOffPower, typeof(Projectile));
        dropped.chain = projectile.chain + 1;
        onHit?.Invoke(this);
        ScoreManager.Instance.AddScore(_transform.Position, PointType.AttachmentHit, projectile.chain);
    }

    /// <summary>Up and to the side away from the hitting projectile (its flight decides when it hit square on).</summary>
    public Vector3 KnockOffDirection(Projectile projectile)
    {
        float dx = _transform.Position.X - projectile.Transform.Position.X;
        if (MathF.Abs(dx) < 0.05f) dx = projectile.Rigidbody?.Velocity.X ?? 0;
        float side = dx < 0 ? -1 : 1;
        return Vector3.Normalize(new Vector3(side * KnockOffLean, 1, 0));
    }

    public void AttachDelegate(TemplateDelegate<Attachment> attachmentDelegate) => onHit += attachmentDelegate;

    protected override void OnContactBegin(Contact contact)
    {
        if (type == AttachmentType.Eye) return;
        if (noHitBodies.Contains(contact.OtherObject)) return;
        var projectile = contact.OtherObject.GetComponent<Projectile>();
        if (projectile != null) HitByProjectile(projectile);
    }
}
