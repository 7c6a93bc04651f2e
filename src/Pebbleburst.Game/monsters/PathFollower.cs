using System.Numerics;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// Turns a path and a running parameter into positions. Flying and hovering monsters sample the
/// path once into two smooth curves (x and y against 0..1) and run along them, round a closed loop
/// (<see cref="MoveType.Circle"/>) or back and forth (<see cref="MoveType.PingPong"/>), easing in
/// and out at the ends; a walker asks the path itself each frame (<see cref="Move()"/>). Nothing is
/// allocated per frame.
/// </summary>
public sealed class PathFollower
{
    public enum MoveType
    {
        PingPong = 0,
        Circle = 1,
    }

    public delegate void UpdateTransform(Transform t);

    /// <summary>Keys taken from the path when a move starts.</summary>
    public const int Samplings = 10;

    private readonly IPathInterpolator _path;
    public float position;
    private readonly float _speedModifier;
    public KeyedCurve? xCurve;
    public KeyedCurve? yCurve;
    public UpdateTransform? updateFunction;

    private readonly UpdateTransform _circular;
    private readonly UpdateTransform _pingPong;

    public PathFollower(Transform transform, IPathInterpolator path, float initialPosition, float speedModifier)
    {
        _path = path;
        position = initialPosition;
        _speedModifier = speedModifier;
        _circular = MoveCircular;
        _pingPong = MovePingPong;
    }

    public PathFollower(Transform transform, IPathInterpolator path, float initialPosition)
        : this(transform, path, initialPosition, 1f)
    {
    }

    public IPathInterpolator Path => _path;

    public float SpeedModifier => _speedModifier;

    /// <summary>Chooses the move and samples the curves; an unknown move type leaves the follower still.</summary>
    public void StartMove(MoveType moveType)
    {
        position = 0;
        IPathInterpolator path;
        switch (moveType)
        {
            case MoveType.Circle:
            {
                var points = _path.Points;
                var closed = new Vector3[points.Length + 1];
                points.CopyTo(closed, 0);
                closed[^1] = points[0];
                path = new SimplePath(closed);
                updateFunction = _circular;
                break;
            }
            case MoveType.PingPong:
                path = _path;
                updateFunction = _pingPong;
                break;
            default:
                return;
        }
        CreateAnimationClipFromPath(path, Samplings, moveType == MoveType.Circle);
    }

    public void Move(Transform t) => updateFunction?.Invoke(t);

    /// <summary>Round the closed path: one round takes the speed modifier in seconds, easing at the start point.</summary>
    public void MoveCircular(Transform t)
    {
        if (xCurve == null || yCurve == null) return;
        position += DeltaTime() / _speedModifier;
        Place(t, Smoothstep(Repeat(position)));
    }

    /// <summary>Back and forth: one way takes the speed modifier in seconds.</summary>
    public void MovePingPong(Transform t)
    {
        if (xCurve == null || yCurve == null) return;
        position += DeltaTime() / _speedModifier;
        Place(t, Smoothstep(PingPong(position)));
    }

    /// <summary>
    /// A walker's step: advances by the frame time × the speed modifier (so the modifier is path
    /// lengths per second) and returns the point of the path itself there, back and forth.
    /// </summary>
    public Vector3 Move()
    {
        position += DeltaTime() * _speedModifier;
        return _path.GetPointAtTime(Smoothstep(PingPong(position)));
    }

    /// <summary>
    /// One frame of a mover of the given kind on <paramref name="t"/>: a hoverer circles, a flyer
    /// runs its started move. A walker's transform is left to its owner, which places it on the
    /// ground under <paramref name="walkPoint"/>; true only then.
    /// </summary>
    public bool Step(MonsterMoveType kind, Transform t, out Vector3 walkPoint)
    {
        walkPoint = default;
        switch (kind)
        {
            case MonsterMoveType.Hoover:
                MoveCircular(t);
                return false;
            case MonsterMoveType.Fly:
                Move(t);
                return false;
            case MonsterMoveType.Walk:
                walkPoint = Move();
                return true;
            default:
                return false;
        }
    }

    public void SetRandomStartPoint(Random random) => position = (float)random.NextDouble() * _speedModifier;

    public void SetPosition(float p) => position = p;

    /// <summary>
    /// Samples x and y of the path at t = 0, 1/n, … (accumulated in single precision) and at 1; a
    /// circular path's curves join smoothly at the start point.
    /// </summary>
    public void CreateAnimationClipFromPath(IPathInterpolator path, int samplings, bool circular)
    {
        var x = new KeyedCurve { Closed = circular };
        var y = new KeyedCurve { Closed = circular };
        float step = 1f / samplings;
        for (float t = 0; t <= 1; t += step)
        {
            var p = path.GetPointAtTime(t);
            x.AddKey(t, p.X);
            y.AddKey(t, p.Y);
        }
        var end = path.GetPointAtTime(1);
        x.AddKey(1, end.X);
        y.AddKey(1, end.Y);
        xCurve = x;
        yCurve = y;
    }

    public static float Smoothstep(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    public static float Repeat(float p) => p - MathF.Floor(p);

    public static float PingPong(float p) => 1 - MathF.Abs(Repeat(p / 2) * 2 - 1);

    private void Place(Transform t, float s) => t.Position = new Vector3(xCurve!.Evaluate(s), yCurve!.Evaluate(s), t.Position.Z);

    private static float DeltaTime() => GameEngine.Current?.Time.SmoothDeltaTime ?? 0;
}
