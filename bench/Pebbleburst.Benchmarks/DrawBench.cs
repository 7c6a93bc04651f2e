/*
 * Puts a scene of known load in a real window and reports the frame rate it reaches. Run makes a
 * temporary folder, opens the window and writes the sprite files before Populate builds the scene,
 * because Populate asks for the sprite by name. Unmeasured warm-up frames come first. Each
 * measured frame is followed by an extra, separately timed draw-list build, whose time is taken
 * back out of the frame rate. Fixed seeds keep the scene the same from run to run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Raylib;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Benchmarks;

/// <summary>
/// Frames per second of the window backend drawing 1,000 animated, turning sprites and 200 filled
/// shapes with edge strips at 1280 × 800, without vertical sync or multisampling. Needs a display
/// (DISPLAY set; a virtual X server will do). The sprite set is made on the spot in a temporary
/// content folder.
/// </summary>
public static class DrawBench
{
    private const int Width = 1280, Height = 800;
    private const int Sprites = 1000, Shapes = 200;
    private const int WarmupFrames = 60, MeasuredFrames = 600;

    /// <summary>Turns its object about z at a fixed rate (degrees per second).</summary>
    private sealed class Turn : Component
    {
        public float DegreesPerSecond = 90;

        /// <summary>
        /// Scaling by the frame's time keeps the turning speed independent of the uncapped frame
        /// rate: 90 degrees a second over a 0.01 s frame is 0.9 degrees.
        /// </summary>
        protected internal override void Update() => Transform.RotateZ(DegreesPerSecond * Time.DeltaTime);
    }

    public static void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("pebbleburst-drawbench-");
        try
        {
            var log = new Logger();
            using var platform = new RaylibPlatform(new WindowOptions { Width = Width, Height = Height, VSync = false, TargetFps = 0, Title = "Pebbleburst DrawBench" }, log);
            WriteSpriteSet(folder.FullName);
            // When no content root is found, the list holds the temporary folder alone.
            var content = new ContentStore(new[] { folder.FullName }.Concat(ContentStore.FindContentRoot() is { } c ? [c] : []));
            var engine = new GameEngine(platform, new EngineOptions { Logger = log, Content = content, Seed = 7 });
            Populate(engine);
            using var host = new RaylibHost(engine, platform);

            for (int i = 0; i < WarmupFrames; i++) host.Frame();
            var clock = Stopwatch.StartNew();
            var build = new Stopwatch();
            var list = new DrawList();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                host.Frame();
                build.Start();
                // Fills a list of its own only to time this step; the host draws from its own
                // list, so this one never reaches the screen.
                list.Build(engine);
                build.Stop();
            }
            clock.Stop();
            // The clock also ran during the extra builds, so they are subtracted: 3.3 s on the
            // clock less 0.3 s of builds leaves 3.0 s, and 600 frames in that time give 200 fps,
            // or 5.00 ms a frame.
            var total = clock.Elapsed - build.Elapsed;

            double fps = MeasuredFrames / total.TotalSeconds;
            var inv = CultureInfo.InvariantCulture;
            output.WriteLine(string.Format(inv, "DrawBench: {0} sprites + {1} shapes at {2}x{3}: {4:0.0} fps ({5:0.00} ms a frame) over {6} frames; {7} draw commands a frame",
                Sprites, Shapes, platform.WindowWidth, platform.WindowHeight, fps, 1000 / fps, MeasuredFrames, host.DrawList.Commands.Length));
            output.WriteLine(string.Format(inv, "  building the draw list takes {0:0.000} ms of each frame", build.Elapsed.TotalMilliseconds / MeasuredFrames));
            foreach (var e in log.Errors) output.WriteLine("  " + e);
        }
        finally
        {
            // The using variables are disposed when the try block ends, so host and window are
            // gone before the folder is deleted, even after an exception.
            folder.Delete(recursive: true);
        }
    }

    private static void Populate(GameEngine engine)
    {
        engine.MakeCurrent();
        engine.Scenes.CreateScene("DrawBench");
        // One seeded sequence supplies the positions, angles, speeds and shapes, so adding,
        // removing or reordering a draw changes every later value and with it the scene being
        // compared.
        var random = new Random(3);
        var cameraObject = engine.CreateObject("Camera Main");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 0, -40);
        var camera = cameraObject.AddComponent<Camera>();
        camera.HalfHeight = 45;
        // 45 × 1280 / 800 = 72, so objects are spread over x ±72 and y ±45 to fill the view. The
        // 45 in the Range calls below has to change together with HalfHeight.
        float halfWidth = 45f * Width / Height;

        var set = RenderAssets.Of(engine).Sprite("bench");
        for (int i = 0; i < Sprites; i++)
        {
            var o = engine.CreateObject($"Sprite {i}");
            // Sprites lie at z -4 to -5 and shapes at 0 to 5, which puts every sprite nearer to
            // the camera's z of -40.
            o.Transform.Position = new Vector3(Range(random, halfWidth), Range(random, 45), -4 - (float)random.NextDouble());
            o.Transform.RotateZ((float)random.NextDouble() * 360);
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = set;
            s.Animation = "Spin";
            o.AddComponent<Turn>().DegreesPerSecond = 30 + (float)random.NextDouble() * 120;
        }
        for (int i = 0; i < Shapes; i++)
        {
            var o = engine.CreateObject($"Shape {i}");
            o.Transform.Position = new Vector3(Range(random, halfWidth), Range(random, 45), (float)random.NextDouble() * 5);
            var shape = o.AddComponent<ShapeRenderer>();
            shape.Outline = Blob(random, 24, 2 + (float)random.NextDouble() * 4);
            shape.FillColor = new Color(0.3f + 0.5f * (float)random.NextDouble(), 0.4f, 0.2f + 0.3f * (float)random.NextDouble());
            shape.EdgeWidth = 0.6f;
            shape.EdgeColor = new Color(0.2f, 0.7f, 0.3f);
        }
    }

    /// <summary>
    /// Maps a draw from 0..1 to -half..half: 0.75 with a half of 45 gives 22.5.
    /// </summary>
    private static float Range(Random r, float half) => ((float)r.NextDouble() * 2 - 1) * half;

    private static Vector2[] Blob(Random r, int points, float radius)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // With 24 points the angle grows by 15 degrees a step and the distance stays between
            // 0.8 and 1 times the radius, so the uneven outline never crosses itself. The first
            // point is not repeated at the end.
            float a = i * MathF.Tau / points;
            float d = radius * (0.8f + 0.2f * (float)r.NextDouble());
            outline[i] = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
        }
        return outline;
    }

    /// <summary>A 4-frame sprite set of 64-pixel circles, written with Raylib's image functions.</summary>
    private static void WriteSpriteSet(string root)
    {
        var dir = Path.Combine(root, "sprites");
        Directory.CreateDirectory(dir);
        var image = RL.GenImageColor(256, 64, new Raylib_cs.Color(0, 0, 0, 0));
        var colors = new[] { new Raylib_cs.Color(230, 80, 60, 255), new Raylib_cs.Color(240, 180, 40, 255), new Raylib_cs.Color(80, 190, 90, 255), new Raylib_cs.Color(70, 120, 230, 255) };
        for (int f = 0; f < 4; f++)
        {
            // Each circle is centred in its own 64-pixel cell: frame 2 has its centre at x = 160
            // and spans 132 to 188, inside the cell's 128 to 192.
            RL.ImageDrawCircle(ref image, f * 64 + 32, 32, 28, colors[f]);
            RL.ImageDrawCircle(ref image, f * 64 + 32 + (f % 2 == 0 ? 12 : -12), 24, 6, new Raylib_cs.Color(255, 255, 255, 255));
        }
        RL.ExportImage(image, Path.Combine(dir, "bench.png"));
        // The pixels live in native memory that the garbage collector does not free.
        RL.UnloadImage(image);
        // The rectangles must match the cells drawn above, and the name "Spin" the animation
        // Populate sets. At 16 pixels per unit a frame is 4 units wide.
        File.WriteAllText(Path.Combine(dir, "bench.atlas.json"), """
            {
              "image": "bench.png",
              "pixelsPerUnit": 16,
              "frames": {
                "s0": { "x": 0, "y": 0, "w": 64, "h": 64 }, "s1": { "x": 64, "y": 0, "w": 64, "h": 64 },
                "s2": { "x": 128, "y": 0, "w": 64, "h": 64 }, "s3": { "x": 192, "y": 0, "w": 64, "h": 64 }
              },
              "animations": { "Spin": { "frames": ["s0", "s1", "s2", "s3"], "fps": 12, "loop": true } }
            }
            """);
    }
}
