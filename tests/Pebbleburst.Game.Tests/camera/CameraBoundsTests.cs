/*
 * Checks how the camera bounds turn a world size and a screen size into a rectangle, a camera zoom
 * and a camera place. A stage helper builds a scene with a main camera and a bounds object, runs
 * one frame so the bounds can set themselves, and returns both for inspection. The bounds find
 * their camera by object name, which one test uses to keep them waiting.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;
using static Pebbleburst.Game.Cameras.CameraBounds;

namespace Pebbleburst.Game.Tests.Cameras;

public class CameraBoundsTests
{
    /// <summary>
    /// Away from the origin on all three axes, so a result that ignored the position of the bounds
    /// would show.
    /// </summary>
    private static readonly Vector3 BoundsAt = new(10, 20, 5);

    private static (HeadlessHost Host, CameraBounds Bounds, Camera Camera) Stage(WorldSize size, int width, int height, string cameraName = MainCameraName)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        var engine = host.Engine;
        engine.MakeCurrent();
        engine.Scenes.CreateScene("Stage");
        var camObject = engine.CreateObject(cameraName);
        camObject.Tag = Camera.MainCameraTag;
        var cam = camObject.AddComponent<Camera>();
        // The mover is switched off so that it cannot shift the camera after the bounds have
        // placed it.
        camObject.AddComponent<CameraMover>().Enabled = false;
        var o = engine.CreateObject("Bounds");
        // Activated only after position, size and limits are filled in, because the bounds read
        // them when they start.
        o.SetActive(false);
        o.Transform.Position = BoundsAt;
        var bounds = o.AddComponent<CameraBounds>();
        bounds.currentSize = size;
        bounds.maxY = 70;
        bounds.minY = 15;
        o.SetActive(true);
        host.Frame();
        return (host, bounds, cam);
    }

    /// <summary>
    /// The tablet width, 0.9 of the phone width, and the 0.75 ratio go with 1024x768 and 2048x1536.
    /// 2732x2048 has nearly the same shape but gets phone values, and so does the upright 768x1024,
    /// so shape alone does not decide.
    /// </summary>
    [Theory]
    [InlineData(WorldSize.Small, 1920, 1080, 90f, 0.66f, 30f)]
    [InlineData(WorldSize.Medium, 1136, 640, 135f, 0.66f, 45f)]
    [InlineData(WorldSize.Medium, 1024, 768, 121.5f, 0.75f, 45f)]
    [InlineData(WorldSize.Medium, 2732, 2048, 135f, 0.66f, 45f)]
    [InlineData(WorldSize.Big, 2048, 1536, 162f, 0.75f, 60f)]
    [InlineData(WorldSize.Big, 768, 1024, 180f, 0.66f, 60f)]
    public void The_bounds_size_and_place_the_camera_for_the_world_size_and_device(WorldSize size, int width, int height, float display, float ratio, float halfHeight)
    {
        var (_, bounds, cam) = Stage(size, width, height);

        var rect = bounds.GetBounds();

        // For the Small row the width is 0.3 * 90 = 27 and the height 27 * 0.66 = 17.82, centred
        // on the bounds object.
        Assert.Equal(0.3f * display, rect.Width, 1e-3f);
        Assert.Equal(0.3f * display * ratio, rect.Height, 1e-3f);
        Assert.Equal(BoundsAt.X, rect.Center.X, 1e-3f);
        Assert.Equal(BoundsAt.Y, rect.Center.Y, 1e-3f);
        Assert.Equal(halfHeight, cam.HalfHeight);
        Assert.Equal(halfHeight, bounds.cameraFOV);
        // The camera lands 40 in front of the bounds on the z axis, here at 5 - 40 = -35.
        Assert.Equal(BoundsAt + new Vector3(0, 0, -40), cam.Transform.Position);
        var mover = cam.GetComponent<CameraMover>()!;
        Assert.Equal((70f, 15f), (mover.maxY, mover.minY));
        Assert.True(bounds.isSet);
        Assert.Equal(size, CurrentWorldSize);
    }

    [Fact]
    public void Without_a_camera_named_Camera_Main_the_bounds_wait_and_never_set()
    {
        // The camera still carries the main camera tag, so only its name differs. Its zoom must
        // not become 60, the half height of a Big world.
        var (host, bounds, cam) = Stage(WorldSize.Big, 1280, 800, "Camera Other");
        host.RunFrames(30);

        Assert.False(bounds.isSet);
        Assert.NotEqual(60f, cam.HalfHeight);
    }

    /// <summary>
    /// A value outside the enum gives width 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(WorldSize.Small, 90f, 81f)]
    [InlineData(WorldSize.Medium, 135f, 121.5f)]
    [InlineData(WorldSize.Big, 180f, 162f)]
    [InlineData((WorldSize)3, 0f, 0f)]
    public void Display_widths_per_world_size(WorldSize size, float phone, float tablet)
    {
        var bounds = new CameraBounds { currentSize = size };
        Assert.Equal((phone, phone, tablet), (bounds.DisplaySizeIphone(), bounds.GetCurrentSize(), bounds.DisplaySizeIPad()));
    }
}
