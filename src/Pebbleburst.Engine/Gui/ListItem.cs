namespace Pebbleburst.Engine.Gui;

/// <summary>Marks an object as an item of a <see cref="ScrollList"/> and knows its place there.</summary>
public sealed class ListItem : Component
{
    /// <summary>Room the item takes along the list in world units; 0 takes the list's item spacing.</summary>
    public float extent;

    /// <summary>The list holding the item, if any.</summary>
    public ScrollList? List { get; internal set; }

    /// <summary>Position in the list, from 0; -1 outside a list.</summary>
    public int Index { get; internal set; } = -1;

    protected internal override void OnDestroyed() => List?.Forget(this);
}
