using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A path laid out by a designer: the world positions of this object's children, in child order,
/// read afresh on every call (a child that moves changes the path at once). The points are read
/// into a kept buffer, so following a path allocates nothing once the buffer has its size.
/// </summary>
public class TweenPath : Component, IPathInterpolator
{
    private Vector3[] _buffer = [];

    public Vector3 GetPointAtTime(float t)
    {
        int n = Fill();
        if (n == 0)
        {
            Log.Error($"Path '{SceneObject.Path}' has no points");
            return Transform.Position;
        }
        return CatmullRom.PointOnPath(new ReadOnlySpan<Vector3>(_buffer, 0, n), t);
    }

    public Vector3 GetNormalAtTime(float t) => Vector3.UnitY;

    /// <summary>A new array of the children's world positions.</summary>
    public Vector3[] Points
    {
        get
        {
            var points = new Vector3[Transform.ChildCount];
            for (int i = 0; i < points.Length; i++) points[i] = Transform.GetChild(i).Position;
            return points;
        }
    }

    public Vector3 NearestPosition(Vector3 p) => throw new NotSupportedException("not implemented: a tween path has no nearest position");

    public float GetWidth(float t) => throw new NotSupportedException("not implemented: a tween path has no width");

    /// <summary>Editing aid: the first point sits on the path object itself.</summary>
    public void ZeroFirstLocalPosition()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
    }

    private int Fill()
    {
        int n = Transform.ChildCount;
        if (_buffer.Length != n) _buffer = new Vector3[n];
        for (int i = 0; i < n; i++) _buffer[i] = Transform.GetChild(i).Position;
        return n;
    }
}

/// <summary>A path along the ground: a <see cref="TweenPath"/> designers tell apart by its kind.</summary>
public class TweenPathGround : TweenPath
{
}
