using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// Sets a decoration drifting and turning with a random push when it starts. With a rigid body the
/// body takes the push; without one (scenery has no bodies, so it never meets the play) the object
/// drifts by itself at that velocity.
/// </summary>
public sealed class Drifter : Component
{
    public float initVelocityRange = 10f;
    public float initAngularVelocityRange = 5f;

    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _ownMotion;

    private float Half(float range) => ((float)Engine.CosmeticRandom.NextDouble() - 0.5f) * range;

    protected override void OnStart()
    {
        _velocity = new Vector2(Half(initVelocityRange), Half(initVelocityRange));
        _angularVelocity = Half(initAngularVelocityRange);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
        else
        {
            _ownMotion = true;
        }
    }

    protected override void Update()
    {
        if (!_ownMotion) return;
        var dt = Time.DeltaTime;
        Transform.LocalPosition += new Vector3(_velocity * dt, 0);
        Transform.LocalEulerAngles += new Vector3(0, 0, _angularVelocity * dt * (180f / MathF.PI));
    }
}
