/*
 * Reacts to a pointer press by converting its position to world units, through the camera for this
 * object's layer, and testing it against the shape's bounds.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Check;

/// <summary>Swaps the fill of its shape between two colours on each tap inside the shape.</summary>
public sealed class TapToRecolour : Component
{
    public Color First = new(0.95f, 0.55f, 0.15f);
    public Color Second = new(0.2f, 0.35f, 0.9f);

    protected override void Update()
    {
        var input = Engine.Input;
        if (!input.PointerPressed) return;
        var shape = GetComponent<ShapeRenderer>();
        var camera = Camera.ForLayer(Engine, SceneObject.Layer);
        // Without a shape or a camera for the layer, the press is ignored.
        if (shape == null || camera == null) return;
        var world = camera.ScreenToWorld(input.PointerPosition);
        if (!shape.Bounds.Contains(new System.Numerics.Vector2(world.X, world.Y))) return;
        // Any colour other than First turns into First, so the fill should start as one of the
        // two.
        shape.FillColor = shape.FillColor == First ? Second : First;
        Log.Info($"RenderCheck: '{Name}' tapped, now {shape.FillColor.ToHex()}", LogChannel.Game);
    }
}
