namespace Pebbleburst.Game.Core;

/// <summary>The game of a level scene: owner of the game's state stack.</summary>
public interface IGame
{
    StateMachine? stateMachine { get; }
}
