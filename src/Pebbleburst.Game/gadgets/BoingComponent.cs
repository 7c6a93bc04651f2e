using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// The bouncer: whatever hits it is thrown along its up direction with <see cref="boingPower"/>,
/// whatever its mass, and the bouncer stretches a tenth of a unit and springs back. Pebbles meet it
/// by contact; projectiles are triggers and hand themselves over through <see cref="IBouncer"/>.
/// The stretch goes to <see cref="look"/> (the bouncer itself unless the template names its
/// picture): rescaling the colliders would rebuild them under a touching pebble, which reports the
/// contact afresh and throws it a second time. A body meeting several of its colliders in one
/// physics step is thrown once.
/// </summary>
public sealed class BoingComponent : Component, IBouncer
{
    public const float SpringBackTime = 0.1f;
    public const float Stretch = 0.1f;

    public Vector3 defaultScale;
    public Vector3 currentVelocity;
    public float boingPower = 100f;
    public AudioClip? boingSound;

    /// <summary>What stretches; the bouncer's own transform when not set.</summary>
    public Transform? look;

    private Vector3 _createdScale;
    private Rigidbody? _lastThrown;
    private int _lastThrownStep = -1;

    private Transform Look => look ?? Transform;

    protected override void OnCreated()
    {
        defaultScale = Look.LocalScale;
        _createdScale = defaultScale;
    }

    protected override void FixedUpdate() =>
        Look.LocalScale = SmoothDamp.Step(Look.LocalScale, defaultScale, ref currentVelocity, SpringBackTime, Time.FixedDeltaTime);

    protected override void OnContactBegin(Contact contact)
    {
        var body = contact.OtherCollider.AttachedRigidbody;
        if (body == null || (body == _lastThrown && _lastThrownStep == Time.FixedStepCount)) return;
        _lastThrown = body;
        _lastThrownStep = Time.FixedStepCount;
        OnCollided(body);
    }

    public void OnCollided(Rigidbody otherRigidBody)
    {
        var up = Transform.Up;
        Look.LocalScale = defaultScale + up * Stretch;
        currentVelocity = Vector3.Zero;
        otherRigidBody.AddForce(new Vector2(up.X, up.Y) * boingPower, ForceMode.VelocityChange);
        if (boingSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, boingSound, SoundEffectChannels.BoingSound);
    }

    /// <summary>Back to the rest shape it had when created.</summary>
    public void Restart()
    {
        defaultScale = _createdScale;
        Look.LocalScale = _createdScale;
        currentVelocity = Vector3.Zero;
    }
}
