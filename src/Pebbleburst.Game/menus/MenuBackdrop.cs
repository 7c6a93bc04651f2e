using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The main menu's background colour: the tint of its backdrop picture, set at once or faded.
/// Holds the world colours the level menu picks from.
/// </summary>
public sealed class MenuBackdrop : Component
{
    public const string FadeName = "MenuBackdropFade";

    public Renderer? backdrop;
    public Color forestColor = new(0.42f, 0.72f, 0.30f);
    public Color caveColor = new(0.36f, 0.40f, 0.62f);
    public Color industryColor = new(0.78f, 0.52f, 0.28f);

    public Color Current => backdrop?.Tint ?? Color.White;

    public void SetColor(Color color)
    {
        if (backdrop == null) return;
        Engine.System<TweenRunner>().Stop(backdrop, FadeName);
        backdrop.Tint = color;
    }

    public void FadeTo(Color color, float seconds)
    {
        if (backdrop == null) return;
        Engine.System<TweenRunner>().Stop(backdrop, FadeName);
        Tween.ColorTo(backdrop, color, seconds).SetName(FadeName).SetRealTime();
    }

    /// <summary>The colour of a world by its name; false for a name that is not Forest, Cave or Industry.</summary>
    public bool TryWorldColor(string worldName, out Color color)
    {
        color = worldName switch
        {
            "Forest" => forestColor,
            "Cave" => caveColor,
            "Industry" => industryColor,
            _ => Color.White,
        };
        return worldName is "Forest" or "Cave" or "Industry";
    }
}
