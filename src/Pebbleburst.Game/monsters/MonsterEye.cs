using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A monster's eye. Its sprite shows the body's damage stage; its pupil follows the pebble just
/// launched (every eye hears of every launch) and, when idle, darts left and right; its lid is
/// shifty when idle, wide open while a pebble is followed and for two seconds after it leaves the
/// screen, happy or angry while the monster is in a mood, hidden when the eye is dead. The eye is
/// also an attachment of its monster: a dead monster throws it, and a restart puts it back.
/// </summary>
public class MonsterEye : Component, IExtraAnimation
{
    public const int eyeStateShifty = 0;
    public const int eyeStateOpen = 1;
    public const int eyeStateAngry = 2;
    public const int eyeStateHappy = 3;
    public const int eyeStateDead = 4;

    /// <summary>The lid sprite's animation whose frames are the lid states.</summary>
    public const string LidAnimation = "Animation";

    /// <summary>Seconds the lid stays wide open after the followed pebble is lost.</summary>
    public const float LookingCooldown = 2f;

    public SceneObject? pupile;
    public SceneObject? eyelid;
    public SceneObject? target;
    public float smooth = 3;
    public float eyeRadius;
    public float smoothAtPebble = 3;
    public float smoothAtRandom = 6;
    public float shiftyCounter;
    public float IsLookingCooldown;
    public bool IsLooking;
    public bool IsExtraAnimation;
    public Vector3 distanceToTarget;
    public int eyeState;

    private SpriteRenderer? _sprite;
    private SpriteRenderer? _pupileSprite;
    private SpriteRenderer? _eyelidSprite;
    private Transform _transform = null!;
    private Transform? _initialParent;
    private Vector3 _initialPosition;
    private Quaternion _initialRotation;
    private Vector3 _pupileRest;
    private Pebble? _targetPebble;
    private Renderer? _targetRenderer;
    private bool _prepared;

    /// <summary>The damage frame the eye shows.</summary>
    public int DamageFrame { get; private set; }

    public SpriteRenderer? pupileSprite => _pupileSprite;

    public SpriteRenderer? eyelidSprite => _eyelidSprite;

    protected override void OnStart()
    {
        Prepare();
        SetupCallbacks();
    }

    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        _sprite = GetComponent<SpriteRenderer>();
        _pupileSprite = pupile?.GetComponent<SpriteRenderer>();
        _eyelidSprite = eyelid?.GetComponent<SpriteRenderer>();
        _transform = Transform;
        _initialParent = _transform.Parent;
        _initialPosition = _transform.LocalPosition;
        _initialRotation = _transform.LocalRotation;
        if (pupile != null) _pupileRest = pupile.Transform.LocalPosition;
        SetEyelidState(eyeStateShifty);
        updateLife(0);
        eyeRadius = SpriteHeight() * 0.5f * _transform.LocalScale.X * 0.5f;
    }

    /// <summary>Hears of every launch of the level's pebbles.</summary>
    public void SetupCallbacks()
    {
        var level = Engine.Scenes.FindObjectOfType<Level>();
        if (level == null) return;
        foreach (var pebble in level.pebbles) pebble.InitializeCallbacks(OnPebbleStarted);
    }

    /// <summary>A launched pebble becomes the target, unless the eye already follows one.</summary>
    public void OnPebbleStarted(Pebble pebble)
    {
        if (IsLooking || eyeState == eyeStateDead) return;
        IsLookingCooldown = LookingCooldown;
        IsLooking = true;
        target = pebble.SceneObject;
        _targetPebble = pebble;
        _targetRenderer = pebble.sprite;
    }

    protected override void Update()
    {
        if (eyeState == eyeStateDead || !_prepared) return;
        float dt = Time.DeltaTime;
        if (target != null)
        {
            shiftyCounter = 1;
            smooth = smoothAtPebble;
            var offset = TargetPosition() - _transform.Position;
            offset.Z = 0;
            distanceToTarget = ClampLength(offset, eyeRadius);
        }
        else
        {
            smooth = smoothAtRandom;
            IsLookingCooldown -= dt;
            IsLooking = false;
            shiftyCounter -= dt;
            if (shiftyCounter < 0)
            {
                var random = Engine.CosmeticRandom;
                shiftyCounter = 1 + (float)random.NextDouble() * 2;
                float x = random.Next(2) == 0 ? eyeRadius : -eyeRadius;
                float y = random.Next(2) == 0 ? eyeRadius * 0.25f : -eyeRadius * 0.25f;
                distanceToTarget = new Vector3(x, y, 0);
            }
        }

        if (pupile != null)
        {
            var p = pupile.Transform;
            var current = p.Position;
            var wanted = _transform.Position + distanceToTarget;
            var next = Vector3.Lerp(current, wanted, Math.Clamp(dt * smooth, 0, 1));
            next.Z = current.Z;
            p.Position = next;
        }

        if (target != null && eyeState != eyeStateOpen)
        {
            SetEyelidState(eyeStateOpen);
        }
        else if (target == null && eyeState != eyeStateShifty && !IsExtraAnimation && IsLookingCooldown < 0)
        {
            SetEyelidState(eyeStateShifty);
        }
        else if (target != null && (_targetRenderer == null || !_targetRenderer.IsVisibleOnScreen))
        {
            ClearTarget();
        }
    }

    public void SetEyelidState(int state)
    {
        eyeState = state;
        _eyelidSprite?.Play(LidAnimation, state, state);
    }

    /// <summary>Shows damage frame <paramref name="frame"/> (0 fresh .. 3 badly hurt) of the eye's first animation.</summary>
    public void updateLife(int frame)
    {
        Prepare();
        DamageFrame = frame;
        _sprite?.Play(null, frame, frame);
    }

    /// <summary>A mood's lid: happy or angry, kept until the mood ends (a launch opens the eye wide instead).</summary>
    public void StartExtraAnimation(bool isHappy)
    {
        if (eyeState == eyeStateDead) return;
        SetEyelidState(isHappy ? eyeStateHappy : eyeStateAngry);
        IsExtraAnimation = true;
    }

    /// <summary>The mood is over: back to shifty glances unless a pebble is being followed.</summary>
    public void StopExtraAnimation()
    {
        IsExtraAnimation = false;
        if (eyeState == eyeStateDead) return;
        if (!IsLooking) SetEyelidState(eyeStateShifty);
    }

    public void Die()
    {
        Prepare();
        updateLife(3);
        SetEyelidState(eyeStateOpen);
        eyeState = eyeStateDead;
        ClearTarget();
        if (_eyelidSprite != null) _eyelidSprite.Enabled = false;
    }

    public void Restart()
    {
        Prepare();
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            if (!body.isKinematic) body.Velocity = Vector2.Zero;
            body.isKinematic = true;
        }
        SetEyelidState(eyeStateShifty);
        _transform.SetParent(_initialParent, keepWorldPose: false);
        _transform.LocalPosition = _initialPosition;
        _transform.LocalRotation = _initialRotation;
        ClearTarget();
        IsLooking = false;
        IsExtraAnimation = false;
        IsLookingCooldown = 0;
        shiftyCounter = 0;
        distanceToTarget = Vector3.Zero;
        smooth = smoothAtRandom;
        updateLife(0);
        if (_eyelidSprite != null) _eyelidSprite.Enabled = true;
        _pupileSprite?.Play(null, 0, 0);
        if (pupile != null) pupile.Transform.LocalPosition = _pupileRest;
        var thrown = GetComponent<ProjectileEye>();
        if (thrown != null) thrown.Destroy();
    }

    private void ClearTarget()
    {
        target = null;
        _targetPebble = null;
        _targetRenderer = null;
    }

    private Vector3 TargetPosition() => _targetPebble != null ? _targetPebble.Center : target!.Transform.Position;

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max && length > 0 ? v * (max / length) : v;
    }

    private float SpriteHeight()
    {
        var frame = _sprite?.CurrentFrame;
        var atlas = _sprite?.Atlas;
        if (_sprite == null) return 0;
        if (_sprite.Size != Vector2.Zero) return _sprite.Size.Y;
        return frame != null && atlas != null ? frame.Source.Height / atlas.PixelsPerUnit : SpriteRenderer.PlaceholderSize;
    }
}
