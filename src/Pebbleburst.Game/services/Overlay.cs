using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Services;

/// <summary>
/// A camera of its own over every scene for the debugging counters and short notices (where a
/// shared picture was saved). It draws only the overlay layer, which nothing else uses, so it never
/// draws the HUD twice; it is kept across scene loads.
/// </summary>
public sealed class Overlay : Component, IKept<Overlay>
{
    public const string ObjectName = "Overlay";
    public const int Layer = 30;
    public const float Depth = 100f;

    public Camera Camera { get; private set; } = null!;

    public static Overlay Of(GameEngine engine) => GameSession.Of(engine).Kept<Overlay>();

    static string IKept<Overlay>.HolderName => ObjectName;

    static void IKept<Overlay>.Prepare(SceneObject holder) => holder.Transform.Position = new Vector3(-5000, -5000, 0);

    protected override void OnCreated()
    {
        Camera = SceneObject.AddComponent<Camera>();
        Camera.CullingMask = 1u << Layer;
        Camera.Depth = Depth;
        Camera.ClearBackground = false;
        Camera.HalfHeight = 45f;
    }

    /// <summary>A text on the overlay, <paramref name="screenPos"/> pixels from the given edges.</summary>
    public TextRenderer AddText(string name, HorizontalEdge h, VerticalEdge v, Vector2 screenPos, TextAnchor anchor, float size)
    {
        var o = Engine.CreateObject(name, SceneObject);
        o.Layer = Layer;
        var text = o.AddComponent<TextRenderer>();
        text.Anchor = anchor;
        text.Size = size;
        var place = o.AddComponent<ScreenPlacement>();
        place.horizontal = h;
        place.vertical = v;
        place.screenPos = screenPos;
        place.camera = Camera;
        return text;
    }
}
