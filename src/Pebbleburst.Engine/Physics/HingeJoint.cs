using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Pins this object's <see cref="Rigidbody"/> to <see cref="connectedBody"/> (or to the world when
/// there is none) at <see cref="anchor"/>, a point in this object's local space, leaving it free to
/// turn about z. The joint is made at the next step after it goes live, from the bodies' poses then.
/// </summary>
public sealed class HingeJoint : Component
{
    /// <summary>The body to hang on; null pins this one to the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The pivot in this object's local space (before its scale is applied).</summary>
    public Vector2 anchor;

    /// <summary>Keeps the angle of this body relative to the connected one within the limits (degrees, 0 at creation).</summary>
    public bool useLimits;
    /// <summary>Lowest relative angle with limits on, degrees.</summary>
    public float lowerAngle;

    /// <summary>Highest relative angle with limits on, degrees.</summary>
    public float upperAngle;

    /// <summary>Lets the two bodies collide with each other.</summary>
    public bool collideConnected;

    internal RevoluteJoint? Joint;
    internal bool Queued;
    internal bool Registered;
    internal bool Warned;
    internal Rigidbody? BuiltConnected;
    internal Vector2 BuiltAnchor;
    internal bool BuiltCollideConnected;

    /// <summary>True while the joint holds the two bodies together.</summary>
    public bool IsConnected => Joint != null;

    /// <summary>This body's angle relative to the connected one, degrees, 0 when the joint was made.</summary>
    public float Angle => Joint == null ? 0 : Joint.JointAngle * 180f / MathF.PI;

    internal void ApplyLimits()
    {
        if (Joint == null) return;
        if (Joint.LimitEnabled != useLimits) Joint.LimitEnabled = useLimits;
        if (!useLimits) return;
        float lo = lowerAngle * MathF.PI / 180f, hi = upperAngle * MathF.PI / 180f;
        if (lo > hi) (lo, hi) = (hi, lo);
        if (Joint.LowerLimit != lo || Joint.UpperLimit != hi) Joint.SetLimits(lo, hi);
    }

    internal bool NeedsRebuild() => connectedBody != BuiltConnected || anchor != BuiltAnchor || collideConnected != BuiltCollideConnected;
}
