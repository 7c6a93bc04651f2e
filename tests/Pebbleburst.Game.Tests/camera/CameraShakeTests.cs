/*
 * Checks that camera shakes are visible, bounded and leave the camera where it was, and that the
 * cloud outline wobble stays near its authored points. The tests record a home position, start the
 * motion, sample it frame by frame and compare with home at the end. Shakes are started directly
 * in a plain level, and also by real collisions when a recorded solution is played in shipped
 * levels. Home must be read before the shake starts, or the comparison means nothing.
 */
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
        // The mover's own idea of the position is matched to the camera first, so that when it is
        // switched back on it does not pull the view elsewhere.
        mover.actualPosition = new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
        var home = cam.Transform.Position;
        var moved = new List<float>();

        shake.ShakePebbleCollision();
        Assert.False(mover.Enabled);
        // Twelve frames cover the first 0.2 s. With the 0.3 s after the loop, the shake has half a
        // second to finish.
        for (int i = 0; i < 12; i++)
        {
            l.Host.Frame();
            moved.Add(Flat(home - cam.Transform.Position).Length());
        }
        l.Host.RunSeconds(0.3);

        Assert.Contains(moved, d => d > 0.2f);
        // The limit is 12 * 0.3 = 3.6 units from home, and the check before it needs at least one
        // frame beyond 0.2.
        Assert.All(moved, d => Assert.True(d < 12 * 0.3f));
        // The mover, when on, eases the camera on along its depth; only the view's place matters.
        Assert.Equal(Vector2.Zero, Flat(home - cam.Transform.Position));
        Assert.False(shake.isActive);
        // The shake must restore the mover's earlier state, not simply enable it, which is why
        // both values are tested.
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

        // No frame runs after Completed, so the call itself must put the camera back, depth
        // included.
        Assert.Equal(home, cam.Transform.Position);
        Assert.False(shake.isActive);
    }
}

/// <summary>Shakes in shipped levels played by their solutions: each burst jolts the camera and leaves it where it stood.</summary>
public class CameraShakeInLevelTests
{
    /// <summary>
    /// Samples the shake during a scripted run, where the test itself gets no turn between frames.
    /// It counts shaking frames and keeps the largest distance from home in the plane.
    /// </summary>
    private sealed class Watch : Engine.Component
    {
        public CameraShake? Shake;
        public int ShakingFrames;
        public float Farthest;
        public Vector3 Home;

        protected override void LateUpdate()
        {
            // The component exists before its shake is assigned, so it skips sampling until then.
            if (Shake == null) return;
            if (Shake.isActive) ShakingFrames++;
            var d = Shake.Transform.Position - Home;
            Farthest = MathF.Max(Farthest, new Vector2(d.X, d.Y).Length());
        }
    }

    [Theory]
    [InlineData("Forest_1")]
    [InlineData("Forest_6")]
    public void A_burst_in_a_level_shakes_the_camera_and_it_ends_where_it_stood(string level)
    {
        var root = Engine.Resources.ContentStore.FindContentRoot()!;
        var content = new Engine.Resources.ContentStore([root]);
        var host = new Engine.Headless.HeadlessHost(new Engine.Headless.HeadlessOptions { Content = content, SceneSource = Engine.Content.ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        host.LoadScene(level);
        Assert.True(host.RunUntil(() => Engine.Rendering.Camera.Main(host.Engine)?.GetComponent<CameraShake>() != null, 3));
        // Gives the camera time to settle after loading, because its position right after this
        // becomes the home that the end is compared with.
        host.RunSeconds(0.5);
        var cam = Engine.Rendering.Camera.Main(host.Engine)!;
        var watch = host.Engine.CreateObject("Watch").AddComponent<Watch>();
        watch.Shake = cam.GetComponent<CameraShake>();
        watch.Home = cam.Transform.Position;

        var script = Engine.Hosting.InputScriptParser.Load(Path.Combine(root, "solutions", level + ".script"));
        new Engine.Hosting.ScriptRunner(host, script).Run();
        // Lets a shake begun by the script's last moves run out before the final checks.
        host.RunSeconds(1);

        Assert.True(watch.ShakingFrames > 0, "no shake");
        // The lower limit rules out a shake that is active but invisible, the upper one a camera
        // thrown out of view.
        Assert.InRange(watch.Farthest, 0.05f, 3f);
        Assert.False(watch.Shake!.isActive);
        Assert.Equal(new Vector2(watch.Home.X, watch.Home.Y), new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y));
    }
}

public class AdvancedShakeTests
{
    [Fact]
    public void A_cloud_outline_wobbles_within_its_size_around_its_authored_points()
    {
        var l = new LevelHost("funpark_1");
        l.Host.RunFrames(2);
        var wobble = l.Engine.Scenes.FindObjectOfType<AdvancedShake>()!;
        var shape = wobble.shape!;
        // Cloned so that the reference points stay fixed even if the component changes its own
        // array.
        var authored = (Vector2[])wobble.originalPositions.Clone();
        // A point may move by half the diagonal of the shake size: a size of 0.6 by 0.8 has length
        // 1 and allows 0.5, plus a little for rounding.
        float reach = wobble.shakeSizeInNormalSpace.Length() / 2 + 1e-3f;
        float farthest = 0;
        for (int i = 0; i < 180; i++)
        {
            l.Host.Frame();
            for (int k = 0; k < authored.Length; k++)
            {
                float d = Vector2.Distance(authored[k], shape.Outline[k]);
                Assert.True(d <= reach, $"point {k} went {d} from its place");
                farthest = MathF.Max(farthest, d);
            }
        }
        // Without this check an outline that never moved would pass, since its distances would all
        // be 0.
        Assert.True(farthest > reach / 4, "the outline hardly moved");
    }
}
