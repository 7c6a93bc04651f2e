using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A monster's body: it holds the health, takes the hits and bursts when the health runs out.
/// A lethal hit first announces the kill (to the monster, and through it to the round and the
/// handler), then scores it, throws the eyes and horns off as projectiles that carry the chain one
/// higher, and plays the burst; the body is parked out of sight when the burst has played.
/// </summary>
public class Body : Component
{
    public static readonly Vector3 BurstParking = new(10000, 10000, 10000);

    public TemplateDelegate<Body>? onKilled;
    public TemplateDelegate<Body>? onHit;
    public string dieAnimation = "Burst";
    public Transform myTransform = null!;
    public Monster? monster;
    public float life = 5;
    public float lifeMax = 1;
    public MonsterEye[] eyes = [];
    public MonsterType type;
    public bool killed;

    private Transform? _initialParent;
    private Vector3 _initialLocalPosition;
    private bool _initialIsTrigger;
    private SpriteRenderer? _sprite;
    private Collider? _collider;

    /// <summary>Full health of a monster type: Normal 0.1, Prince 0.5, King 1.5; null for a value outside the type.</summary>
    public static float? HealthOf(MonsterType type) => type switch
    {
        MonsterType.Normal => 0.1f,
        MonsterType.Prince => 0.5f,
        MonsterType.King => 1.5f,
        _ => null,
    };

    /// <summary>
    /// The damage stage the eyes show: 0 from 90 % of full health, 1 from 60 %, 2 from 30 %, 3 below.
    /// The percentage is rounded to a whole number, halves to even.
    /// </summary>
    public static int DamageStage(float life, float lifeMax)
    {
        if (!(lifeMax > 0)) return life > 0 ? 0 : 3;
        double percent = Math.Round((double)life / lifeMax * 100.0, MidpointRounding.ToEven);
        percent = Math.Clamp(percent, -1000.0, 1000.0);
        int c = Math.Clamp(10 - (int)percent / 10, 0, 10);
        return c switch
        {
            <= 1 => 0,
            <= 4 => 1,
            <= 7 => 2,
            _ => 3,
        };
    }

    protected override void OnCreated()
    {
        myTransform = Transform;
        _initialParent = Transform.Parent;
        _sprite = GetComponent<SpriteRenderer>();
        _collider = GetComponent<Collider>();
        _initialIsTrigger = _collider?.isTrigger ?? false;
    }

    protected override void OnStart()
    {
        _initialLocalPosition = Transform.LocalPosition;
        ResetLife();
    }

    public void AddEyes(MonsterEye[] attachedEyes) => eyes = attachedEyes;

    /// <summary>The one way health is taken. A killed body takes no more hits until it is restarted.</summary>
    public void ProjectileHit(float damage, Vector3 hitPoint, int chain)
    {
        if (killed) return;
        life -= damage;
        updateLife();
        PooledEffects.RunTurned(AssetCatalog.Instance?.ParticleMonsterHitPool, hitPoint);
        onHit?.Invoke(this);
        if (life > 0)
        {
            ScoreManager.Instance.AddScore(hitPoint, PointType.ProjectileHit, chain);
            return;
        }
        if (onKilled == null) return;
        killed = true;
        onKilled(this);
        kill(hitPoint, chain);
    }

    public void updateLife()
    {
        int stage = DamageStage(life, lifeMax);
        foreach (var eye in eyes) eye.updateLife(stage);
    }

    /// <summary>Scores the kill, throws off or hides the monster's parts and plays the burst.</summary>
    public void kill(Vector3 collisionPoint, int chain)
    {
        SceneObject.Layer = LayerType.NO_COLLISION;
        if (_collider != null) _collider.isTrigger = true;
        ScoreManager.Instance.AddScore(collisionPoint, ScoreManager.GetPointByMonsterType(type), chain);

        var handler = monster?.attachmentHandler;
        if (handler != null)
        {
            var attachments = ScratchList<Attachment>.Rent();
            attachments.AddRange(handler.attachments);
            foreach (var attachment in attachments)
                if (attachment.Transform.Parent != null) ThrowOff(attachment, collisionPoint, chain);
            ScratchList<Attachment>.Return(attachments);
        }

        Transform.SetParent(null, keepWorldPose: true);
        if (_sprite != null)
        {
            _sprite.AnimationCompleted -= BurstDone;
            _sprite.AnimationCompleted += BurstDone;
            _sprite.Play(dieAnimation);
        }
        else
        {
            Transform.Position = BurstParking;
        }
    }

    private static void ThrowOff(Attachment attachment, Vector3 collisionPoint, int chain)
    {
        switch (attachment.type)
        {
            case AttachmentType.Eye:
            {
                attachment.GetComponent<MonsterEye>()?.Die();
                var away = attachment.Transform.Position - collisionPoint;
                away.Z = 0;
                var direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
                var thrown = attachment.BlowOff(direction, typeof(ProjectileEye));
                attachment.Enabled = false;
                thrown.chain = chain + 1;
                break;
            }
            case AttachmentType.Mouth:
            case AttachmentType.PrinceCrown:
            case AttachmentType.Crown:
                attachment.Transform.Position = Projectile.ParkingPosition;
                break;
            case AttachmentType.Normal:
                if (attachment.SceneObject.Layer == LayerType.ENEMY)
                {
                    var thrown = attachment.BlowOff(typeof(Projectile));
                    attachment.Enabled = false;
                    thrown.chain = chain + 1;
                }
                else
                {
                    attachment.Transform.Position = Projectile.ParkingPosition;
                }
                break;
        }
    }

    private Action<SpriteRenderer, string>? _burstDone;

    // Made once: a kill hands it to the burst animation, a restart takes it back.
    private Action<SpriteRenderer, string> BurstDone => _burstDone ??= onBurstDone;

    public void onBurstDone(SpriteRenderer sprite, string animation)
    {
        sprite.AnimationCompleted -= BurstDone;
        Transform.Position = BurstParking;
    }

    /// <summary>Back in its monster, whole, solid as authored and on the enemy layer.</summary>
    public void Restart()
    {
        if (_sprite != null)
        {
            _sprite.AnimationCompleted -= BurstDone;
            _sprite.Play("Idle");
        }
        Transform.SetParent(_initialParent, keepWorldPose: false);
        Transform.LocalPosition = _initialLocalPosition;
        ResetLife();
        killed = false;
        if (_collider != null) _collider.isTrigger = _initialIsTrigger;
        SceneObject.Layer = LayerType.ENEMY;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (killed || contact.PointCount == 0) return;
        var projectile = contact.OtherObject.GetComponent<Projectile>();
        if (projectile == null || projectile.NoHitObjects.Contains(SceneObject)) return;
        var p = contact.Points[0];
        ProjectileHit(projectile.damage, new Vector3(p.X, p.Y, Transform.Position.Z), projectile.chain);
    }

    private void ResetLife()
    {
        if (HealthOf(type) is not { } health) return;
        life = health;
        lifeMax = health;
    }
}
