namespace Pebbleburst.Game.Pebbles;

/// <summary>A multicast callback with one pebble.</summary>
public delegate void PebbleDelegate(Pebble pebble);
