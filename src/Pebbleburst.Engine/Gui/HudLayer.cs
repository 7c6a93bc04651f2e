namespace Pebbleburst.Engine.Gui;

/// <summary>The layer of the in-game interface, drawn by its own camera (named "hud" in physics.json).</summary>
public static class HudLayer
{
    public const int Number = 29;
    public const string Name = "hud";
    public const uint Mask = 1u << Number;
}
