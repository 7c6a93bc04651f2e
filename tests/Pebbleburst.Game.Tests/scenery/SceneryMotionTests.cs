/*
 * Runs scenery scenes headlessly and measures how their parts move, fade and scale over a number
 * of frames. Most tests load a scene through Load, note a starting value, advance the host and
 * compare the result with a speed, range or factor. The parallax tests also move the main camera
 * between two readings. The size factors and screen colours come from static methods and are
 * checked as plain tables without a host.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Scenery;

namespace Pebbleburst.Game.Tests.Scenery;

/// <summary>The scenery's moving parts, on the industry scenery scene and on shipped levels.</summary>
public class SceneryMotionTests
{
    /// <summary>
    /// The screen size is a parameter because the foreground strip depends on it. The half second
    /// at the end lets the components start and settle before a test takes its first reading.
    /// </summary>
    private static HeadlessHost Load(string scene, int width = 1280, int height = 800)
    {
        var content = new ContentStore([ContentStore.FindContentRoot()!]);
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        host.LoadScene(scene);
        host.RunSeconds(0.5);
        return host;
    }

    /// <summary>
    /// Gives the world position, and expects the path to exist.
    /// </summary>
    private static Vector3 At(HeadlessHost host, string path) => host.Engine.Scenes.Find(path)!.Transform.Position;

    /// <summary>
    /// A layer moves by the camera's movement times its speed. For a camera step of (20, 10), the
    /// sky at speed 1 moves the full (20, 10) and so stays fixed in view, while the near sheds at
    /// 0.3 move (6, 3).
    /// </summary>
    [Fact]
    public void Layers_follow_a_moving_camera_each_at_its_own_speed_and_stay_put_while_it_rests()
    {
        var host = Load("SceneryIndustry");
        string[] layers = ["Level/Scenery/Sky", "Level/Scenery/Far Chimneys", "Level/Scenery/Machinery", "Level/Scenery/Near Sheds"];
        float[] speeds = [1f, 0.6f, 0.45f, 0.3f];
        var before = layers.Select(l => At(host, l)).ToArray();
        host.RunSeconds(2);
        // Compared exactly, without tolerance: a resting camera must cause no drift at all over
        // two seconds.
        Assert.Equal(before, layers.Select(l => At(host, l)).ToArray());

        var cam = Camera.Main(host.Engine)!;
        cam.Transform.Position += new Vector3(20, 10, 0);
        host.RunFrames(2);
        for (var i = 0; i < layers.Length; i++)
        {
            var moved = At(host, layers[i]) - before[i];
            Assert.Equal(20 * speeds[i], moved.X, 3);
            Assert.Equal(10 * speeds[i], moved.Y, 3);
            Assert.Equal(0, moved.Z, 3);
        }
    }

    /// <summary>
    /// Order matters here. Far Chimneys found its camera during Load, under the old name; the late
    /// layer is placed after the rename and has to search by name, so it finds none.
    /// </summary>
    [Fact]
    public void A_camera_not_named_Camera_Main_is_never_followed()
    {
        var host = Load("SceneryIndustry");
        var cam = Camera.Main(host.Engine)!;
        var layer = host.Engine.Scenes.Find("Level/Scenery/Far Chimneys")!.GetComponent<ParallaxLayer>()!;
        cam.SceneObject.Name = "Camera Other";
        var fresh = host.Engine.CreateDormant("Late layer");
        var late = fresh.AddComponent<ParallaxLayer>();
        host.Engine.Place(fresh, null);
        host.RunFrames(3);
        cam.Transform.Position += new Vector3(20, 0, 0);
        host.RunFrames(3);
        Assert.Null(late.ParallaxCamera);
        Assert.Equal(Vector3.Zero, fresh.Transform.Position);
        // The name matters when a layer looks for its camera. A layer that already holds one keeps
        // it after the rename.
        Assert.NotNull(layer.ParallaxCamera);
    }

    [Fact]
    public void Sun_rays_flicker_and_stay_under_0_48_opacity_in_industry()
    {
        var host = Load("SceneryIndustry");
        var rays = host.Engine.Scenes.FindObjectsOfType<EnvironmentSunLight>();
        Assert.NotEmpty(rays);
        // One list per ray, so each ray has to meet the limits by itself and a bright one cannot
        // cover for one that never fades in.
        var seen = rays.Select(_ => new List<float>()).ToList();
        for (var f = 0; f < 60 * 20; f++)
        {
            host.Frame();
            for (var i = 0; i < rays.Count; i++) seen[i].Add(rays[i].sprite!.Tint.A);
        }

        foreach (var alphas in seen)
        {
            // The small margin allows for float rounding at the peak. The next two checks make
            // sure the ray really swings, since a ray stuck at zero would also stay under the
            // limit.
            Assert.True(alphas.Max() <= 0.48f + 1e-4f, $"a ray reached {alphas.Max()}");
            Assert.True(alphas.Max() > 0.3f, "a ray never faded in");
            Assert.True(alphas.Min() < 0.05f, "a ray never faded out");
        }
    }

    [Fact]
    public void Forest_rays_reach_0_8_and_leaves_drift_and_turn()
    {
        var host = Load("Forest_1");
        var leaf = host.Engine.Scenes.Find("Level/Scenery/Leaves/Leaf 1")!;
        // Both are read before the long run; the test asks that they changed, not by how much.
        var (p0, r0) = (leaf.Transform.Position, leaf.Transform.LocalEulerAngles.Z);
        var ray = host.Engine.Scenes.FindObjectsOfType<EnvironmentSunLight>()[0];
        var max = 0f;
        for (var f = 0; f < 60 * 20; f++)
        {
            host.Frame();
            max = Math.Max(max, ray.sprite!.Tint.A);
        }

        // The peak seen within 1200 frames need not hit 0.8 exactly, so anything from 0.7 up to
        // that limit passes.
        Assert.InRange(max, 0.7f, 0.8f + 1e-4f);
        Assert.NotEqual(p0, leaf.Transform.Position);
        Assert.NotEqual(r0, leaf.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void Cogs_turn_by_their_speed_every_frame()
    {
        var host = Load("SceneryIndustry");
        var cog = host.Engine.Scenes.Find("Level/Scenery/Machinery/Cog 1")!;
        var before = cog.Transform.LocalEulerAngles.Z;
        host.RunFrames(10);
        // Adding 360 before the remainder handles the wrap past a full turn: from 350 to 10 gives
        // (10 - 350 + 360) % 360 = 20. This holds while the ten steps together turn between 0 and
        // 360 degrees.
        var turned = (cog.Transform.LocalEulerAngles.Z - before + 360) % 360;
        // The speed is in degrees per frame, not per second, so ten frames turn the cog ten times
        // its value.
        Assert.Equal(10 * cog.GetComponent<LocalRotate>()!.speed, turned, 2);
    }

    /// <summary>
    /// In the dropped row the factor and height are never read, because the test returns once the
    /// strip is known to be absent.
    /// </summary>
    [Theory]
    [InlineData(480, 320, false, 0f, 0f)]
    [InlineData(960, 640, true, 0.3f, 0f)] // Medium industry: 0.3, the authored height
    [InlineData(800, 480, true, 0.3f, 60f)] // a short screen lifts the strip to 60
    public void The_foreground_strip_is_dropped_on_tiny_screens_and_sized_by_the_world(int width, int height, bool kept, float factor, float screenY)
    {
        var authored = new Vector3(28, 4, 1); // as the industry scenery template authors it
        var host = Load("SceneryIndustry", width, height);
        var strip = host.Engine.Scenes.Find("Level/Scenery/Foreground");
        Assert.Equal(kept, strip != null);
        if (strip == null) return;
        // With factor 0.3 the authored 28 by 4 becomes 8.4 by 1.2.
        Assert.Equal(authored.X * factor, strip.Transform.LocalScale.X, 3);
        Assert.Equal(authored.Y * factor, strip.Transform.LocalScale.Y, 3);
        Assert.Equal(screenY, strip.GetComponent<Engine.Gui.ScreenPlacement>()!.screenPos.Y);
    }

    /// <summary>
    /// The factor depends on size and environment together: a medium cave gets 0.3 but a big one
    /// 0.4. The cast 7 is a size without a factor of its own and falls back to 1, which leaves the
    /// scale as authored.
    /// </summary>
    [Theory]
    [InlineData(CameraBounds.WorldSize.Small, EnvironmentType.Forest, 0.4f)]
    [InlineData(CameraBounds.WorldSize.Small, EnvironmentType.Industry, 0.4f)]
    [InlineData(CameraBounds.WorldSize.Medium, EnvironmentType.Forest, 0.65f)]
    [InlineData(CameraBounds.WorldSize.Medium, EnvironmentType.Cave, 0.3f)]
    [InlineData(CameraBounds.WorldSize.Medium, EnvironmentType.Industry, 0.3f)]
    [InlineData(CameraBounds.WorldSize.Big, EnvironmentType.Forest, 0.65f)]
    [InlineData(CameraBounds.WorldSize.Big, EnvironmentType.Cave, 0.4f)]
    [InlineData(CameraBounds.WorldSize.Big, EnvironmentType.Industry, 0.8f)]
    [InlineData((CameraBounds.WorldSize)7, EnvironmentType.Forest, 1f)]
    public void Strip_size_factors(CameraBounds.WorldSize size, EnvironmentType environment, float factor) =>
        Assert.Equal(factor, ParallaxForegroundPosition.SizeFactor(size, environment));

    [Fact]
    public void The_cave_strip_sits_10_lower_than_authored()
    {
        var host = Load("Cave_1");
        // One more second on top of the half second in Load, so the strip has taken its final
        // place before it is read.
        host.RunSeconds(1);
        Assert.Equal(-10f, host.Engine.Scenes.Find("Level/Scenery/Foreground")!.GetComponent<Engine.Gui.ScreenPlacement>()!.screenPos.Y);
    }

    /// <summary>
    /// Numbers are cast to the enum so that values such as -1 can be tried; -1 and 12 both give
    /// opaque white. The components are whole 256ths, for example 0.3125 = 80/256, which a float
    /// holds exactly, so they can be compared without tolerance.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3125f, 0.51171875f, 0.09765625f)]
    [InlineData(1, 0.3359375f, 0.3984375f, 0.421875f)]
    [InlineData(2, 0.46875f, 0.36328125f, 0.17578125f)]
    [InlineData(3, 0.6015625f, 0.73828125f, 0.078125f)]
    [InlineData(7, 0.140625f, 0.140625f, 0.140625f)]
    [InlineData(11, 0.41015625f, 0f, 0f)]
    [InlineData(12, 1f, 1f, 1f)]
    [InlineData(-1, 1f, 1f, 1f)]
    public void Screen_colours(int screen, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), BackgroundColorChanger.GetColorByScreen((BackgroundColorChanger.BackgroundColor)screen));
}
