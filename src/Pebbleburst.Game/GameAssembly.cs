using System.Reflection;

namespace Pebbleburst.Game;

/// <summary>The game's assembly, for the content loader to find the game's components in.</summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;
}
