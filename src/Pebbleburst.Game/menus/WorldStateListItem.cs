using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Menus;

/// <summary>The images and texts a world item shows in one state.</summary>
public sealed class WorldStateListItem
{
    public WorldState state;
    public List<SpriteRenderer> images = new();
    public List<TextRenderer> texts = new();

    public void Show(bool show)
    {
        foreach (var image in images)
            if (!image.IsDestroyed) image.Enabled = show;
        foreach (var text in texts)
            if (!text.IsDestroyed) text.Enabled = show;
    }
}
