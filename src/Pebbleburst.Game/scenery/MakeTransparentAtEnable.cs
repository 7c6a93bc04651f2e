using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Scenery;

/// <summary>Tints its renderer with the level's world colour whenever enabled (transparent without a level).</summary>
public sealed class MakeTransparentAtEnable : Component
{
    public Level? level;

    protected override void OnCreated()
    {
        level = Engine.Scenes.FindObjectOfType<Level>();
        Apply();
    }

    protected override void OnEnabled() => Apply();

    /// <summary>The world colour of a level: forest in flower parks, else by its environment.</summary>
    public static Color WorldColor(Level level) => level.type == LevelType.FunPark
        ? BackgroundColorChanger.ForestColor
        : level.environment switch
        {
            EnvironmentType.Industry => BackgroundColorChanger.IndustryColor,
            EnvironmentType.Cave => BackgroundColorChanger.CaveColor,
            _ => BackgroundColorChanger.ForestColor,
        };

    private void Apply()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        renderer.Tint = new Color(0, 0, 0, 0);
        if (level is { IsDestroyed: false } l) renderer.Tint = WorldColor(l);
    }
}
