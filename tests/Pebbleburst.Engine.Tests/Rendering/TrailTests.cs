/*
 * Moves a trailed object one unit per frame and checks which points the trail keeps, then lets it
 * rest until nothing is drawn.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class TrailTests
{
    [Fact]
    public void A_trail_keeps_the_points_of_its_lifetime_and_vanishes_once_the_object_rests()
    {
        var kit = new RenderKit();
        kit.AddCamera(halfHeight: 50);
        var trail = kit.Add<TrailRenderer>("Comet", Vector3.Zero);
        trail.Lifetime = 0.1f;
        trail.MinVertexDistance = 0.5f;
        trail.StartWidth = 2;

        for (int i = 1; i <= 30; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            kit.Host.Frame();
        }
        // At 60 frames a second 0.1 s is six frames, and each unit step exceeds the 0.5 minimum,
        // so about six points remain.
        Assert.InRange(trail.PointCount, 5, 7);
        Assert.Equal(30, trail.Bounds.XMax, 3);
        Assert.Equal(-1, trail.Bounds.Y, 3);
        Assert.True(trail.Bounds.X > 22);
        var mesh = kit.Draw().Commands[0];
        Assert.Equal(DrawKind.Mesh, mesh.Kind);

        // Ten still frames outlast the six-frame lifetime.
        kit.Host.RunFrames(10);
        Assert.Empty(kit.Draw().Commands.ToArray());
    }
}
