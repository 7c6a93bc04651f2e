namespace Pebbleburst.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their amount.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × units/s²) acting through the next step.</summary>
    Force,

    /// <summary>An impulse (mass × units/s) applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity applied at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration acting through the next step, whatever the mass.</summary>
    Acceleration,
}
