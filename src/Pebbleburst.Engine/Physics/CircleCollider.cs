using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>A circle: <see cref="radius"/> in local units around <see cref="offset"/>; a non-uniform scale takes its larger part.</summary>
public sealed class CircleCollider : Collider
{
    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    /// <summary>Centre in local units.</summary>
    public Vector2 offset;

    private float _builtRadius;
    private Vector2 _builtOffset;

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        float r = frame.Radius(radius);
        if (!(r > 0)) { ReportBadShape(nameof(radius), $"{radius} is not above 0"); return; }
        shapes.Add(ShapeTools.Circle(r, frame.Point(offset)));
    }

    /// <summary>A circle that only grew or shrank (a pulsing trigger) keeps its fixture: its radius and centre change in place.</summary>
    internal override bool TryReshape(in ShapeFrame frame)
    {
        if (Fixtures.Count != 1 || Fixtures[0].Shape is not CircleShape circle) return false;
        float r = frame.Radius(radius);
        if (!(r > 0)) return false;
        circle.Radius = r;
        circle.Position = frame.Point(offset);
        return true;
    }

    internal override bool ShapeFieldsChanged() => radius != _builtRadius || offset != _builtOffset;

    internal override void RememberShapeFields()
    {
        _builtRadius = radius;
        _builtOffset = offset;
    }
}
