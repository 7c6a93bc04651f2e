using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// Base of everything drawn. Renderers are drawn by each camera that draws their object's layer,
/// farthest first: larger world z is farther from the viewer (the camera looks along +z), so an
/// object at z -8 is drawn over one at z -4. <see cref="SortOffset"/> breaks ties. What a renderer
/// shows (animation frame, particles, trail points) advances in the engine's frame callbacks; its
/// <see cref="Collect"/> only turns that state into draw commands.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Multiplies the colours drawn (white leaves them as they are).</summary>
    public Color Tint = Color.White;

    /// <summary>Added to the world z when sorting; negative draws nearer.</summary>
    public float SortOffset;

    /// <summary>World-space bounds of what this renderer draws.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>The sort key: world z plus the offset.</summary>
    public float SortZ => Transform.Position.Z + SortOffset;

    /// <summary>True when its bounds meet the view of an enabled camera that draws its layer.</summary>
    public bool IsVisibleOnScreen
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var b = Bounds;
            var cameras = Camera.AllEnabled(Engine);
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].DrawsLayer(SceneObject.Layer) && cameras[i].ViewRect.Overlaps(b)) return true;
            return false;
        }
    }

    /// <summary>Emits this frame's draw commands in world units. Called only when a camera will draw them.</summary>
    protected internal abstract void Collect(DrawList list);

    /// <summary>True for renderers whose drawing stays where it was left in the world (trails, world-space particles): drawing between physics steps does not carry it with a body.</summary>
    protected internal virtual bool StaysInWorld => false;

    /// <summary>The object's local-to-world matrix flattened to the drawing plane.</summary>
    protected Matrix3x2 PlaneTransform
    {
        get
        {
            var m = Transform.LocalToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }
}
