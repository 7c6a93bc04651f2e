/*
 * Builds the version label when the component is created, adding the text renderer and its screen
 * placement to its own object.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Services;

/// <summary>The version label, 10 pixels in from the top right corner of its screen.</summary>
public sealed class VersionDisplay : Component
{
    public const int MAJOR_VERSION = 0;
    public const int MINOR_VERSION = 42;
    public const int BUILD = 10;

    public TextRenderer spriteText = null!;
    public ScreenPlacement placement = null!;

    /// <summary>
    /// The constants above give "V 0.42 (10)".
    /// </summary>
    public static string Label => string.Format("V {0}.{1} ({2})", MAJOR_VERSION, MINOR_VERSION, BUILD);

    protected override void OnCreated()
    {
        spriteText = SceneObject.AddComponent<TextRenderer>();
        spriteText.Anchor = TextAnchor.UpperRight;
        spriteText.Text = Label;
        spriteText.Size = 0.4f;
        spriteText.Color = Color.Black;
        placement = SceneObject.AddComponent<ScreenPlacement>();
        placement.horizontal = HorizontalEdge.Right;
        placement.vertical = VerticalEdge.Top;
        // Negative offsets point inward from the right and top edges. The UpperRight anchor puts
        // the text's own corner there, so a longer label grows to the left.
        placement.screenPos = new Vector2(-10, -10);
    }
}
