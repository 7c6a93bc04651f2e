namespace Pebbleburst.Game.Gadgets;

/// <summary>How a golden ticket moves: with its monster, bobbing in place, or along a path.</summary>
public enum TicketType
{
    Attachment = 0,
    Hoovering = 1,
    Moving = 2,
}
