using Pebbleburst.Engine;

namespace Pebbleburst.Game.Screens;

/// <summary>Stand-in for the new-pebble popup: while one exists, pausing and keyboard launches wait.</summary>
public sealed class NewPebblePopup : Component
{
}
