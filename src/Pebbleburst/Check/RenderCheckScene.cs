/*
 * Builds a fixed test scene in code, object by object, and returns the top-level objects as a
 * list. Two of them also move or react once the scene runs: the comet is driven by Orbit, and the
 * panel by TapToRecolour. Positions are in world units with the camera at z -40, and the differing
 * z values keep the objects at separate depths. An object without a parent must be added to the
 * list, or the caller does not receive it.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Check;

/// <summary>
/// The built-in scene "RenderCheck": one of each renderer, for checking a window by eye or by test.
/// Its view is 20 units high centred on the origin; the panel at (8, 0), 6 units square, changes
/// colour when tapped. The sprite is "sprite:render_check" from the content folders (a placeholder
/// checker when no folder has it).
/// </summary>
public sealed class RenderCheckScene : ISceneSource
{
    public const string Name = "RenderCheck";
    public const float HalfHeight = 10f;
    /// <summary>
    /// Public together with PanelSize, so a caller can work out where to tap: the panel covers x 5
    /// to 11 and y -3 to 3.
    /// </summary>
    public static readonly Vector2 PanelCenter = new(8, 0);
    public const float PanelSize = 6f;

    public bool SceneExists(string name) => name == Name;
    public bool TemplateExists(string name) => false;

    /// <summary>
    /// Throws for every name, in step with TemplateExists, which is false for every name.
    /// </summary>
    public SceneObject BuildTemplate(GameEngine engine, string name) =>
        throw new InvalidOperationException($"the built-in scenes have no template '{name}'");

    public IReadOnlyList<SceneObject> BuildScene(GameEngine engine, string name, Scene scene)
    {
        // The match is exact and case-sensitive, so "rendercheck" is refused. Callers can ask
        // SceneExists first.
        if (name != Name) throw new InvalidOperationException($"no built-in scene '{name}'");
        var assets = RenderAssets.Of(engine);
        var roots = new List<SceneObject>();

        var camera = engine.CreateDormant("Camera Main");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -40);
        var cam = camera.AddComponent<Camera>();
        cam.HalfHeight = HalfHeight;
        cam.Background = new Color(0.53f, 0.78f, 0.92f);
        roots.Add(camera);

        var ground = engine.CreateDormant("Ground");
        ground.Transform.LocalPosition = new Vector3(0, 0, 0);
        var shape = ground.AddComponent<ShapeRenderer>();
        shape.Outline = GroundOutline();
        shape.FillColor = new Color(0.48f, 0.32f, 0.19f);
        shape.EdgeWidth = 0.8f;
        shape.EdgeOffset = 0.6f;
        shape.EdgeColor = new Color(0.3f, 0.69f, 0.31f);
        roots.Add(ground);

        var sprite = engine.CreateDormant("Sprite");
        sprite.Transform.LocalPosition = new Vector3(-9, 1, -4);
        var sr = sprite.AddComponent<SpriteRenderer>();
        sr.Sprite = assets.Sprite("render_check");
        roots.Add(sprite);

        var title = engine.CreateDormant("Title");
        title.Transform.LocalPosition = new Vector3(0, 7, -8);
        var text = title.AddComponent<TextRenderer>();
        // Mixes bracketed markup, a line break, accented letters and Japanese, so one look covers
        // several text paths.
        text.Text = "Pebbleburst [FF4040]render[-] check\nÅäöü éß ñ — 日本語のテキスト";
        text.Size = 1.5f;
        text.LineSpacing = 1.1f;
        roots.Add(title);

        var panel = engine.CreateDormant("Panel");
        panel.Transform.LocalPosition = new Vector3(PanelCenter.X, PanelCenter.Y, -6);
        var box = panel.AddComponent<ShapeRenderer>();
        // Half the side, 3 units: the corners are relative to the panel's own position and run
        // counter-clockwise from the lower left.
        float h = PanelSize / 2;
        box.Outline = [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
        var recolour = panel.AddComponent<TapToRecolour>();
        // Starts at First because TapToRecolour compares with that colour: the first tap then
        // shows Second.
        box.FillColor = recolour.First;
        var label = engine.CreateDormant("Label");
        // The label hangs under the panel, so it is not added to the roots itself. Its local z of
        // -0.5 puts it at -6.5, on the camera's side of the panel.
        label.Transform.SetParent(panel.Transform, keepWorldPose: false);
        label.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        var labelText = label.AddComponent<TextRenderer>();
        labelText.Text = "Tap me";
        labelText.Size = 1.2f;
        labelText.Color = Color.Black;
        roots.Add(panel);

        var sparks = engine.CreateDormant("Sparks");
        sparks.Transform.LocalPosition = new Vector3(0, -1.5f, -5);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.Rate = 40;
        emitter.Lifetime = 1.2f;
        emitter.Speed = 5;
        emitter.SpeedRandom = 0.4f;
        emitter.Spread = 50;
        emitter.Gravity = new Vector2(0, -4);
        emitter.StartSize = 0.45f;
        emitter.EndSize = 0.1f;
        emitter.StartColor = new Color(1, 0.9f, 0.2f);
        emitter.EndColor = new Color(1, 0.3f, 0.1f, 0);
        emitter.SpinRandom = 180;
        roots.Add(sparks);

        var comet = engine.CreateDormant("Comet");
        // Orbit overwrites x and y on each update and keeps z, so only the depth of -7 lasts from
        // this position. At Orbit's default quarter turn per second, one lap takes four seconds.
        comet.Transform.LocalPosition = new Vector3(-2, 2, -7);
        var orbit = comet.AddComponent<Orbit>();
        orbit.Center = new Vector2(-2, 1.5f);
        orbit.Radius = 2.5f;
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.8f;
        trail.StartWidth = 0.6f;
        trail.StartColor = new Color(1, 1, 1, 0.9f);
        trail.EndColor = new Color(0.6f, 0.8f, 1f, 0);
        roots.Add(comet);

        return roots;
    }

    /// <summary>
    /// Lists the closed ground shape counter-clockwise: two bottom corners from left to right at y
    /// -12, below the view's lower edge at -10, then 45 surface points from x 22 back to x -22. Two
    /// sine waves shape the surface; i = 22 gives x = 0, where both are zero and y is -6.
    /// </summary>
    private static Vector2[] GroundOutline()
    {
        var points = new List<Vector2> { new(-22, -12) , new(22, -12) };
        for (int i = 0; i <= 44; i++)
        {
            float x = 22 - i;
            points.Add(new Vector2(x, -6 + 1.2f * MathF.Sin(x * 0.35f) + 0.5f * MathF.Sin(x * 1.1f)));
        }
        return points.ToArray();
    }
}
