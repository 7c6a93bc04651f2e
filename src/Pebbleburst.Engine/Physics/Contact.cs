namespace Pebbleburst.Engine.Physics;

/// <summary>What a component learns when its collider starts touching another.</summary>
public sealed class Contact
{
}
