/*
 * Maps each screen to a fixed colour and applies colours to the scene object named "BACKGROUND",
 * at once or over time. Enabling the component looks up its own screen's colour and applies it
 * through the static methods, which other code can call without an instance. Those methods find
 * the object anew on each call through the current engine and do nothing when there is no engine
 * or no such object. A renderer takes precedence over a camera on the same object.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// The background colour of each screen: the colour table, and the operations that tint the scene
/// object named "BACKGROUND" (its renderer, or its camera's clear colour when it is a camera).
/// </summary>
public sealed class BackgroundColorChanger : Component
{
    public enum BackgroundColor
    {
        Forest = 0,
        Cave = 1,
        Industry = 2,
        FlowerPark = 3,
        Language = 4,
        SettingsColor = 5,
        ResetColor = 6,
        Credits = 7,
        ComingSoon = 8,
        MoreToCome = 9,
        WinColor = 10,
        LooseColor = 11,
    }

    public const string BackgroundObjectName = "BACKGROUND";

    public static readonly Color ForestColor = Of(80, 131, 25);
    public static readonly Color CaveColor = Of(86, 102, 108);
    public static readonly Color IndustryColor = Of(120, 93, 45);
    public static readonly Color FlowerparkColor = Of(154, 189, 20);
    public static readonly Color LanguageColor = Of(66, 84, 126);
    public static readonly Color SettingsColor = Of(88, 137, 13);
    public static readonly Color ResetColor = Of(162, 29, 29);
    public static readonly Color CreditsColor = Of(36, 36, 36);
    public static readonly Color ComingSoonColor = Of(143, 127, 51);
    public static readonly Color MoreToComeColor = Of(42, 42, 42);
    public static readonly Color InGameWinColor = Of(117, 140, 9);
    public static readonly Color InGameLooseColor = Of(105, 0, 0);

    /// <summary>
    /// Left unset this is Forest, the enum's zero value.
    /// </summary>
    public BackgroundColor color;

    /// <summary>
    /// Divides by 256 rather than 255, so a channel of 80 becomes 0.3125 and even 255 stays just
    /// under 1. Alpha is 1.
    /// </summary>
    private static Color Of(int r, int g, int b) => new(r / 256f, g / 256f, b / 256f, 1f);

    /// <summary>
    /// Colours the shared background object, not the object this component sits on.
    /// </summary>
    protected override void OnEnabled() => ChangeColor(GetColorByScreen(color));

    /// <summary>
    /// A value outside the enum gives white, so a new screen needs an entry here as well as in the
    /// enum.
    /// </summary>
    public static Color GetColorByScreen(BackgroundColor screen) => screen switch
    {
        BackgroundColor.Forest => ForestColor,
        BackgroundColor.Cave => CaveColor,
        BackgroundColor.Industry => IndustryColor,
        BackgroundColor.FlowerPark => FlowerparkColor,
        BackgroundColor.Language => LanguageColor,
        BackgroundColor.SettingsColor => SettingsColor,
        BackgroundColor.ResetColor => ResetColor,
        BackgroundColor.Credits => CreditsColor,
        BackgroundColor.ComingSoon => ComingSoonColor,
        BackgroundColor.MoreToCome => MoreToComeColor,
        BackgroundColor.WinColor => InGameWinColor,
        BackgroundColor.LooseColor => InGameLooseColor,
        _ => Color.White,
    };

    private static SceneObject? Background()
    {
        var engine = GameEngine.Current;
        return engine?.Scenes.Find(BackgroundObjectName);
    }

    public static void ChangeColor(Color c)
    {
        if (Background() is { } obj) SetColor(obj, c);
    }

    /// <summary>Tints the object's renderer; a camera takes the colour as its clear colour.</summary>
    public static void SetColor(SceneObject obj, Color c)
    {
        if (obj.GetComponent<Renderer>() is { } renderer) renderer.Tint = c;
        else if (obj.GetComponent<Camera>() is { } camera) camera.Background = c;
    }

    public static void FadeToColor(Color c, float time)
    {
        if (Background() is not { } obj) return;
        if (obj.GetComponent<Renderer>() is { } renderer)
        {
            Tween.ColorTo(renderer, c, time).SetEase(Ease.Linear);
        }
        else if (obj.GetComponent<Camera>() is { } camera)
        {
            // Captured once so that each step blends from the same starting colour; reading the
            // camera inside the callback would compound the blend.
            var from = camera.Background;
            Tween.Value(obj.Engine, 0f, 1f, time, t => camera.Background = Color.Lerp(from, c, t)).SetEase(Ease.Linear);
        }
    }

    public static void FadeFromTransperent(Color c, float time)
    {
        if (Background() is { } obj) FadeFromTransperent(obj, c, time);
    }

    /// <summary>
    /// Only a renderer fades. It starts at the target's red, green and blue with zero alpha, so the
    /// tween changes opacity alone. A camera ends at the full colour immediately.
    /// </summary>
    public static void FadeFromTransperent(SceneObject obj, Color c, float time)
    {
        SetColor(obj, c with { A = 0f });
        if (obj.GetComponent<Renderer>() is { } renderer) Tween.ColorTo(renderer, c, time).SetEase(Ease.Linear);
        else SetColor(obj, c);
    }
}
