namespace Pebbleburst.Game.Gadgets;

/// <summary>A named place for the tickets of a level; it has no behaviour.</summary>
public sealed class GoldenTicketList
{
}
