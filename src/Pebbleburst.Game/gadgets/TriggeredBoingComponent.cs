using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// The tap spring: a tap on its button makes it jump two units along its up direction and throws
/// whatever lies on it (a sphere sweep of its capsule) with <see cref="boingPower"/>; it then eases
/// back down. The jump moves <see cref="look"/> (the spring itself unless the template names its
/// picture): a collider teleported two units into a resting pebble would throw it by the overlap
/// alone, far harder than the spring's power.
/// </summary>
public sealed class TriggeredBoingComponent : Component
{
    public const float Jump = 2f;
    public const float SpringBackTime = 0.1f;
    public static readonly Vector3 ButtonPosition = new(0, 1.5f, -5);

    public Vector3 defaultPos;
    public Vector3 currentVelocity;
    public float boingPower = 100f;
    public TemplateRef? clickButton;
    public CapsuleCollider? capsuleCollider;

    /// <summary>What jumps; the spring's own transform when not set.</summary>
    public Transform? look;

    /// <summary>The tap button made when created, if there was a template for it.</summary>
    public Button? button { get; private set; }

    private readonly List<RaycastHit> _hits = new();

    private Transform Look => look ?? Transform;

    protected override void OnCreated()
    {
        defaultPos = Look.Position;
        capsuleCollider = GetComponent<CapsuleCollider>();
        if (capsuleCollider == null) Log.Error("Need a capsule collier to use TriggeredBoingComponent");
    }

    protected override void OnStart()
    {
        if (clickButton == null) return;
        var holder = clickButton.Instantiate(Engine, SceneObject, Vector3.Zero);
        holder.Transform.LocalPosition = ButtonPosition;
        button = holder.GetComponentInChildren<Button>(includeInactive: true);
        if (button == null)
        {
            Log.Error($"The tap button template '{clickButton.Name}' of '{SceneObject.Path}' has no Button");
            return;
        }
        button.SetSize(20, 20);
        button.offset = Vector2.Zero;
        button.SetTarget(this, nameof(OnButtonPressed));
    }

    protected override void FixedUpdate() =>
        Look.Position = SmoothDamp.Step(Look.Position, defaultPos, ref currentVelocity, SpringBackTime, Time.FixedDeltaTime);

    public void OnButtonPressed()
    {
        if (PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1")) return;
        var up = Transform.Up;
        Look.Position = defaultPos + up * Jump;
        currentVelocity = Vector3.Zero;
        if (capsuleCollider == null) return;

        // The sweep starts where the capsule's centre stands after the jump.
        var centre = Transform.TransformPoint(new Vector3(capsuleCollider.offset, 0)) + (Look.Position - defaultPos);
        float radius = capsuleCollider.radius * MathF.Abs(Transform.LossyScale.X);
        var dir = new Vector2(up.X, up.Y);
        _hits.Clear();
        Engine.Physics.CircleCastAll(new Vector2(centre.X, centre.Y), radius, dir, Jump, SweepMask(Engine), _hits);
        foreach (var hit in _hits)
        {
            var body = hit.Rigidbody;
            if (body == null || body.isKinematic || body.SceneObject == SceneObject) continue;
            body.AddForce(dir * boingPower, ForceMode.VelocityChange);
        }
    }

    /// <summary>Everything but the tap areas and parked bodies.</summary>
    public static uint SweepMask(GameEngine engine) =>
        ~engine.Physics.Settings.Mask("UI", LayerType.Hud, "NoCollision");

    /// <summary>Back at rest where it was created.</summary>
    public void Restart()
    {
        Look.Position = defaultPos;
        currentVelocity = Vector3.Zero;
    }
}
