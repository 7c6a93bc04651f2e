using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Menus;

/// <summary>The menu background colour that goes with a list item (a world's colour).</summary>
public sealed class ItemBackgroundColor : Component
{
    public Color color = Color.White;
}
