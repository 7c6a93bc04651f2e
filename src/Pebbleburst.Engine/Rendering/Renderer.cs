namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// Base of everything drawn. Renderers are drawn by each camera that draws their object's layer,
/// farthest first: larger world z is farther from the viewer (the camera looks along +z), so an
/// object at z -8 is drawn over one at z -4. <see cref="SortOffset"/> breaks ties.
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
            foreach (var cam in Engine.Scenes.FindObjectsOfType<Camera>())
                if (cam.IsActiveAndEnabled && cam.DrawsLayer(SceneObject.Layer) && cam.ViewRect.Overlaps(b)) return true;
            return false;
        }
    }
}
