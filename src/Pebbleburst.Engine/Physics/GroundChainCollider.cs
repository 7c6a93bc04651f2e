using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Ground from a polyline of <see cref="points"/> in local units: one edge per segment, collided
/// from either side, with its neighbours known so that bodies roll smoothly over the joins.
/// <see cref="loop"/> closes it from the last point back to the first.
/// </summary>
public sealed class GroundChainCollider : Collider
{
    /// <summary>The polyline's points in local units, in order.</summary>
    public List<Vector2> points = new();

    /// <summary>Closes the polyline from the last point back to the first.</summary>
    public bool loop;

    private Vector2[] _builtPoints = [];
    private bool _builtLoop;

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var v = ShapeTools.Transform(points, frame);
        ShapeTools.RemoveCloseNeighbours(v, loop);
        int needed = loop ? 3 : 2;
        if (v.Count < needed) { ReportBadShape(nameof(points), $"needs at least {needed} distinct points, has {v.Count}"); return; }
        shapes.Add(new ChainShape(v, loop));
    }

    internal override bool ShapeFieldsChanged() => loop != _builtLoop || !PointLists.Same(points, _builtPoints);

    internal override void RememberShapeFields()
    {
        _builtPoints = points.ToArray();
        _builtLoop = loop;
    }
}
