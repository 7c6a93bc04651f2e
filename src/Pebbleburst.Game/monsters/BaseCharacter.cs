using Pebbleburst.Engine;

namespace Pebbleburst.Game.Monsters;

/// <summary>Base of the level's characters.</summary>
public class BaseCharacter : Component
{
    public virtual void SetupCollision() { }
}
