using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A monster's eye as far as the body needs it: the eye sprite shows the body's damage stage, the
/// lid shows a lid state, and a dead eye hides its lid. The eye is also an attachment of its
/// monster; when the monster dies it flies off as an eye projectile, and a restart puts it back.
/// </summary>
public class MonsterEye : Component
{
    public const int eyeStateShifty = 0;
    public const int eyeStateOpen = 1;
    public const int eyeStateAngry = 2;
    public const int eyeStateHappy = 3;
    public const int eyeStateDead = 4;

    /// <summary>The lid sprite's animation whose frames are the lid states.</summary>
    public const string LidAnimation = "Animation";

    public SceneObject? pupile;
    public SceneObject? eyelid;
    public int eyeState;

    private SpriteRenderer? _sprite;
    private SpriteRenderer? _pupileSprite;
    private SpriteRenderer? _eyelidSprite;
    private Transform _transform = null!;
    private Transform? _initialParent;
    private Vector3 _initialPosition;
    private Quaternion _initialRotation;
    private bool _prepared;

    /// <summary>The damage frame the eye shows.</summary>
    public int DamageFrame { get; private set; }

    protected override void OnStart() => Prepare();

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
        SetEyelidState(eyeStateShifty);
        updateLife(0);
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

    public void Die()
    {
        Prepare();
        updateLife(3);
        SetEyelidState(eyeStateOpen);
        eyeState = eyeStateDead;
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
        updateLife(0);
        if (_eyelidSprite != null) _eyelidSprite.Enabled = true;
        _pupileSprite?.Play(null, 0, 0);
        var thrown = GetComponent<ProjectileEye>();
        if (thrown != null) thrown.Destroy();
    }
}
