using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Menus;

/// <summary>A listener of a <see cref="PageSelector"/>: told when the list comes to rest on an item.</summary>
public interface IPageable
{
    void ItemSnapped(ListItem item);

    /// <summary>Declared for listeners; the page selector never raises it.</summary>
    void Dragged();
}
