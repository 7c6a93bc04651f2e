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
/// </summary>
public sealed class BoingComponent : Component, IBouncer
{
    public const float SpringBackTime = 0.1f;
    public const float Stretch = 0.1f;

    public Vector3 defaultScale;
    public Vector3 currentVelocity;
    public float boingPower = 100f;
    public AudioClip? boingSound;

    private Vector3 _createdScale;

    protected override void OnCreated()
    {
        defaultScale = Transform.LocalScale;
        _createdScale = defaultScale;
    }

    protected override void FixedUpdate() =>
        Transform.LocalScale = SmoothDamp.Step(Transform.LocalScale, defaultScale, ref currentVelocity, SpringBackTime, Time.FixedDeltaTime);

    protected override void OnContactBegin(Contact contact)
    {
        var body = contact.OtherCollider.AttachedRigidbody;
        if (body != null) OnCollided(body);
    }

    public void OnCollided(Rigidbody otherRigidBody)
    {
        var up = Transform.Up;
        Transform.LocalScale = defaultScale + up * Stretch;
        currentVelocity = Vector3.Zero;
        otherRigidBody.AddForce(new Vector2(up.X, up.Y) * boingPower, ForceMode.VelocityChange);
        if (boingSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, boingSound, SoundEffectChannels.BoingSound);
    }

    /// <summary>Back to the rest shape it had when created.</summary>
    public void Restart()
    {
        defaultScale = _createdScale;
        Transform.LocalScale = _createdScale;
        currentVelocity = Vector3.Zero;
    }
}
