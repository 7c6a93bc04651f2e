using System.Numerics;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Cameras;

public class CameraShakeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_jolts_the_camera_for_a_moment_and_puts_it_back(bool moverOn)
    {
        var l = new LevelHost().Ready();
        var cam = l.MainCamera;
        var shake = cam.GetComponent<CameraShake>()!;
        var mover = cam.GetComponent<CameraMover>()!;
        mover.Enabled = moverOn;
        mover.actualPosition = new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
        var home = cam.Transform.Position;
        var moved = new List<float>();

        shake.ShakePebbleCollision();
        Assert.False(mover.Enabled);
        for (int i = 0; i < 12; i++)
        {
            l.Host.Frame();
            moved.Add(Flat(home - cam.Transform.Position).Length());
        }
        l.Host.RunSeconds(0.3);

        Assert.Contains(moved, d => d > 0.2f);
        Assert.All(moved, d => Assert.True(d < 12 * 0.3f));
        // The mover, when on, eases the camera on along its depth; only the view's place matters.
        Assert.Equal(Vector2.Zero, Flat(home - cam.Transform.Position));
        Assert.False(shake.isActive);
        Assert.Equal(moverOn, mover.Enabled);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Completed_ends_a_shake_at_once()
    {
        var l = new LevelHost().Ready();
        var cam = l.MainCamera;
        var home = cam.Transform.Position;
        var shake = cam.GetComponent<CameraShake>()!;
        shake.ShakeClusterCollision();
        l.Host.RunFrames(3);

        shake.Completed();

        Assert.Equal(home, cam.Transform.Position);
        Assert.False(shake.isActive);
    }
}
