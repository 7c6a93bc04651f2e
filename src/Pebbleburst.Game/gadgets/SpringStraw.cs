using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;

namespace Pebbleburst.Game.Gadgets;

/// <summary>The parameters a straw spring was authored with; it does nothing while the game runs.</summary>
public sealed class SpringStraw : Component
{
    public Vector3 endPos = new(1, 0, 0);
    public int numSegments = 5;
    public TemplateRef? obj;
    public float segmentOffset = 2f;
    public float scale = 1f;
    public StrawType strawType = StrawType.StrawGrass;
}
