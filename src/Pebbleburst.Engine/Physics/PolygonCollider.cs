using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>A filled polygon from <see cref="points"/> (local units, either winding); concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider : Collider
{
    /// <summary>The outline's corners in local units, in order.</summary>
    public List<Vector2> points = new();

    /// <summary>Added to every point.</summary>
    public Vector2 offset;

    private Vector2[] _builtPoints = [];
    private Vector2 _builtOffset;

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        if (points.Count < 3) { ReportBadShape(nameof(points), $"needs at least 3 points, has {points.Count}"); return; }
        var outline = new nkast.Aether.Physics2D.Common.Vertices(points.Count);
        foreach (var p in points) outline.Add(frame.Point(p + offset));
        if (!ShapeTools.AddPolygon(shapes, outline)) ReportBadShape(nameof(points), "the outline crosses itself or has no area");
    }

    internal override bool ShapeFieldsChanged() => offset != _builtOffset || !PointLists.Same(points, _builtPoints);

    internal override void RememberShapeFields()
    {
        _builtPoints = points.ToArray();
        _builtOffset = offset;
    }
}
