using System.Numerics;

namespace Pebbleburst.Game.Monsters;

/// <summary>A path: a parameter from 0 (start) to 1 (end) mapped to a point.</summary>
public interface IPathInterpolator
{
    Vector3 GetPointAtTime(float t);

    Vector3 GetNormalAtTime(float t);

    /// <summary>The path's defining points, in order.</summary>
    Vector3[] Points { get; }

    /// <summary>The point of the path nearest to <paramref name="p"/>.</summary>
    Vector3 NearestPosition(Vector3 p);

    float GetWidth(float t);
}
