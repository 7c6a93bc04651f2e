/*
 * Checks that an object tied to a screen edge or the centre keeps its pixel offset when the screen
 * is resized. The test places an object on the interface layer, runs a frame, compares its
 * position with the expected pixel seen through the interface camera, then changes the screen size
 * and does so again.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Engine.Tests.Gui;

public class ScreenPlacementTests
{
    [Theory]
    [InlineData(HorizontalEdge.Right, VerticalEdge.Top, -10, -10, 1270, 10, 790, 10)]
    [InlineData(HorizontalEdge.Left, VerticalEdge.Bottom, 20, 60, 20, 740, 20, 540)]
    [InlineData(HorizontalEdge.Center, VerticalEdge.Center, 0, 0, 640, 400, 400, 300)]
    public void A_placement_follows_its_corner_when_the_screen_changes_size(
        HorizontalEdge h, VerticalEdge v, float dx, float dy, float x1, float y1, float x2, float y2)
    {
        var w = new GuiWorld(withHud: true);
        var o = w.Engine.CreateObject("Score");
        o.Layer = HudLayer.Number;
        o.Transform.Position = new Vector3(0, 0, -3);
        var placement = o.AddComponent<ScreenPlacement>();
        placement.horizontal = h;
        placement.vertical = v;
        placement.screenPos = new Vector2(dx, dy);
        w.Host.Frame();

        // The layer of the object decides the camera, so the interface camera is chosen and not
        // the main one.
        Assert.Same(w.Hud, placement.PlacingCamera());
        AssertAt(w.Hud!.ScreenToWorld(new Vector2(x1, y1)), o);

        w.Platform.ScreenWidth = 800;
        w.Platform.ScreenHeight = 600;
        w.Host.Frame();
        AssertAt(w.Hud.ScreenToWorld(new Vector2(x2, y2)), o);
        // Placement moves the object in x and y and leaves its depth alone.
        Assert.Equal(-3f, o.Transform.Position.Z);
    }

    /// <summary>
    /// Leaves z out, because the point from ScreenToWorld need not share the depth of the object.
    /// </summary>
    private static void AssertAt(Vector3 expected, SceneObject o)
    {
        var p = o.Transform.Position;
        Assert.True(MathF.Abs(p.X - expected.X) < 1e-3f && MathF.Abs(p.Y - expected.Y) < 1e-3f, $"expected {expected}, at {p}");
    }
}
