using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A decoration laid along a ground shape while a level is edited (a row of tufts, a rim of
/// stones): it keeps the mesh made for it, and where along the shape it goes is sampled
/// <see cref="numSamplings"/> times, each point pushed out along the shape's normal by
/// <see cref="offsetInNormal"/>.
/// </summary>
public class ShapeDecoration : Component
{
    public int numSamplings = 20;
    public float offsetInNormal;

    /// <summary>The mesh this decoration holds (its mesh filter); none until one is built.</summary>
    public MeshData? mesh { get; private set; }

    /// <summary>Puts a generated mesh into the decoration.</summary>
    public void Build(MeshData built) => mesh = built;

    /// <summary>The sample points along <paramref name="path"/>: t = 0, 1/(n − 1), …, 1, each offset along the normal.</summary>
    public Vector3[] SamplePoints(IPathInterpolator path)
    {
        int n = Math.Max(numSamplings, 2);
        var points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            points[i] = path.GetPointAtTime(t) + path.GetNormalAtTime(t) * offsetInNormal;
        }
        return points;
    }
}

/// <summary>Marks a ground shape whose decorations are generated while editing.</summary>
public class ShapeDecorator : Component
{
}

/// <summary>
/// Development aid beside a ground shape: while J is held, every outline point but the last is
/// nudged by a random amount up to a quarter unit (the same amount on x and y), so a designer can
/// roughen a too-regular edge and copy the result; the shape then redraws.
/// </summary>
public class jitterSplinePoints : Component
{
    public const float Amount = 0.25f;

    private ShapeRenderer? _shape;

    protected override void OnStart() => _shape = GetComponent<ShapeRenderer>();

    protected override void Update()
    {
        if (_shape == null || !Engine.Input.GetKey(Key.J)) return;
        Jitter(_shape.Outline, Engine.CosmeticRandom);
        _shape.MarkDirty();
    }

    /// <summary>Moves every point but the last by (r, r) with a new r in −0.25..0.25 per point.</summary>
    public static void Jitter(Vector2[] outline, Random random)
    {
        for (int i = 0; i < outline.Length - 1; i++)
        {
            float r = (float)(random.NextDouble() * 2 - 1) * Amount;
            outline[i] += new Vector2(r, r);
        }
    }
}
