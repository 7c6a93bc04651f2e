using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Game.Pebbles;

/// <summary>The rolling sound of one ground material: a loop and the first touch.</summary>
public sealed class MaterialSound
{
    public GroundMaterial material;
    public AudioClip? loopingClip;
    public AudioClip? startingClip;
}
