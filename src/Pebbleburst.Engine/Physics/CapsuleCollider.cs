using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// An upright capsule: <see cref="height"/> from end to end along local y, ends of
/// <see cref="radius"/>. Made of a box and two circles, since Aether's own capsule counts its mass
/// twice; the body's mass is spread over their summed area, so the ends weigh a little more.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the rounded ends, local units.</summary>
    public float radius = 0.5f;

    /// <summary>Length from end to end, local units; below twice the radius the capsule is a circle.</summary>
    public float height = 2f;

    /// <summary>Centre in local units.</summary>
    public Vector2 offset;

    private float _builtRadius;
    private float _builtHeight;
    private Vector2 _builtOffset;

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        if (!(radius > 0)) { ReportBadShape(nameof(radius), $"{radius} is not above 0"); return; }
        float half = MathF.Max(0, height / 2 - radius);
        float r = frame.Radius(radius);
        shapes.Add(ShapeTools.Circle(r, frame.Point(offset + new Vector2(0, half))));
        if (half <= 0) return;
        shapes.Add(ShapeTools.Circle(r, frame.Point(offset - new Vector2(0, half))));
        var box = new Vertices(4)
        {
            frame.Point(offset + new Vector2(-radius, -half)),
            frame.Point(offset + new Vector2(radius, -half)),
            frame.Point(offset + new Vector2(radius, half)),
            frame.Point(offset + new Vector2(-radius, half)),
        };
        ShapeTools.AddPolygon(shapes, box);
    }

    internal override bool ShapeFieldsChanged() => radius != _builtRadius || height != _builtHeight || offset != _builtOffset;

    internal override void RememberShapeFields()
    {
        _builtRadius = radius;
        _builtHeight = height;
        _builtOffset = offset;
    }
}
