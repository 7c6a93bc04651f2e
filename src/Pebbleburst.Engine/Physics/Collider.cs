namespace Pebbleburst.Engine.Physics;

/// <summary>Base of the collider components.</summary>
public abstract class Collider : Component
{
}
