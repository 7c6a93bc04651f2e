/*
 * Builds a rectangle as a single four-cornered polygon and tells when its fields differ from the
 * built ones. AddShapes turns the corners about the box's own centre, adds the offset, then has
 * the frame place them. RememberShapeFields copies the fields that ShapeFieldsChanged compares, so
 * without a fresh copy after a build the box would go on reading as changed.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="offset"/>, turned by <see cref="angle"/> degrees.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Centre in local units.</summary>
    public Vector2 offset;

    /// <summary>Turn about the centre, degrees counter-clockwise.</summary>
    public float angle;

    private Vector2 _builtSize;
    private Vector2 _builtOffset;
    private float _builtAngle;

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        // The negated test also refuses a NaN size, which a plain "<= 0" would let through.
        if (!(size.X > 0 && size.Y > 0)) { ReportBadShape(nameof(size), $"({size.X}, {size.Y}) is not above 0 in both directions"); return; }
        float a = angle * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float hx = size.X / 2, hy = size.Y / 2;
        var corners = new Vertices(4);
        Span<Vector2> local = [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
        // At 90 degrees the corner (hx, hy) becomes (-hy, hx) before the offset is added.
        foreach (var p in local) corners.Add(frame.Point(offset + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c)));
        if (!ShapeTools.AddPolygon(shapes, corners)) ReportBadShape(nameof(size), "the box is too small after scaling");
    }

    internal override bool ShapeFieldsChanged() => size != _builtSize || offset != _builtOffset || angle != _builtAngle;

    internal override void RememberShapeFields()
    {
        _builtSize = size;
        _builtOffset = offset;
        _builtAngle = angle;
    }
}
