using Pebbleburst.Engine;

namespace Pebbleburst.Game.Menus;

/// <summary>Stand-in for the loading graphics: while one exists, a level does not pause.</summary>
public sealed class LoadingLevel : Component
{
}
