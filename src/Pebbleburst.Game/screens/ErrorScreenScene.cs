using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The built-in scene "ContentError", made in code so that it shows even when every content file is
/// broken: a dark screen naming the file and line at fault, what is wrong, the text of that line, and
/// how to go on. Its view is 20 units high; the texts wrap inside 24 units, which a 4:3 window shows
/// whole. Scenes of any other name come from the inner source.
/// </summary>
public sealed class ErrorScreenScene(ISceneSource? inner = null) : ISceneSource
{
    public const string Name = "ContentError";
    public const float HalfHeight = 10f;
    public const float TextWidth = 24f;
    public static readonly Color Background = new(0.1f, 0.1f, 0.14f);
    public static readonly Color TitleColor = new(1f, 0.55f, 0.4f);
    public static readonly Color WhereColor = new(1f, 0.85f, 0.3f);
    public static readonly Color BodyColor = new(0.92f, 0.92f, 0.92f);

    public const string Title = "The game could not read one of its files";
    public const string GoOnHint = "Tap or press Enter to play on with what could be read.";
    public const string StuckHint = "Fix the file and start the game again.";

    public bool SceneExists(string name) => name == Name || (inner?.SceneExists(name) ?? false);
    public bool TemplateExists(string name) => inner?.TemplateExists(name) ?? false;

    public SceneObject BuildTemplate(GameEngine engine, string name) =>
        (inner ?? throw new InvalidOperationException($"no template '{name}'")).BuildTemplate(engine, name);

    public IReadOnlyList<SceneObject> BuildScene(GameEngine engine, string name, Scene scene)
    {
        if (name != Name) return (inner ?? throw new InvalidOperationException($"no scene '{name}'")).BuildScene(engine, name, scene);

        var watcher = GameSession.Of(engine).Find<ErrorScreenWatcher>();
        var message = watcher?.Current ?? new ErrorScreenMessage("No error", "There is no error to show.", null, "no error");
        var continueScene = watcher?.ContinueScene;
        var roots = new List<SceneObject>();

        var camera = engine.CreateDormant("Camera Error");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -40);
        var cam = camera.AddComponent<Camera>();
        cam.HalfHeight = HalfHeight;
        cam.Background = Background;
        roots.Add(camera);

        var screen = engine.CreateDormant("Error Screen");
        screen.AddComponent<ErrorScreen>().continueScene = continueScene;
        roots.Add(screen);

        float left = -TextWidth / 2;
        Text(engine, screen, "Title", new Vector2(left, 8), Title, 1.3f, TitleColor);
        Text(engine, screen, "Where", new Vector2(left, 5.5f), message.Where, 1f, WhereColor);
        var body = message.LineText == null ? message.Problem : $"{message.Problem}\n\nThe line reads: {message.LineText}";
        Text(engine, screen, "Problem", new Vector2(left, 3.8f), body, 0.8f, BodyColor);
        Text(engine, screen, "Hint", new Vector2(left, -7.5f), continueScene != null ? GoOnHint : StuckHint, 0.8f, WhereColor);
        return roots;
    }

    private static void Text(GameEngine engine, SceneObject parent, string name, Vector2 at, string text, float size, Color color)
    {
        var o = engine.CreateDormant(name);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = new Vector3(at, -1);
        var t = o.AddComponent<TextRenderer>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
        t.Anchor = TextAnchor.UpperLeft;
        t.MaxWidth = TextWidth;
        t.LineSpacing = 1.15f;
        // File text may hold brackets ("[1, 2]"); they are drawn as written.
        t.ColorCodes = false;
    }
}
