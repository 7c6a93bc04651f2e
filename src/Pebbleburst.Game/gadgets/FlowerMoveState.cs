using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// A flower that moves the way a monster does: a flyer runs along its authored path
/// (<see cref="TweenPath"/> among its children), round it or back and forth; a walker follows its
/// path with its foot on the ground below each path point; a hoverer bobs one unit up and down on
/// the spot, out of step with the others.
/// </summary>
public sealed class FlowerMoveState : Component
{
    public const float HooverSpeed = 3.522535f;
    public const float WalkRayLength = 100f;

    private static readonly Vector2 Down = new(0, -1);

    public PathFollower.MoveType pathMoveType = PathFollower.MoveType.Circle;
    public MonsterMoveType moveType = MonsterMoveType.Fly;
    public FlowerPickup? flower;
    public PathFollower? path;
    public TweenPath? tween;
    public float moveSpeedModifier = 5;
    public float moodCounter;
    public float colliderSize;
    public Transform moveTransform = null!;

    private Collider? _collider;
    private uint _groundMask;

    protected override void OnCreated()
    {
        tween = GetComponentInChildren<TweenPath>(includeInactive: true);
        flower = GetComponent<FlowerPickup>();
        moveTransform = Transform;
        _collider = GetComponent<Collider>();
    }

    protected override void OnStart()
    {
        _groundMask = GroundProbe.Mask(Engine);
        MeasureCollider();
        switch (moveType)
        {
            case MonsterMoveType.Hoover:
            {
                var start = moveTransform.Position;
                path = new PathFollower(moveTransform, new SimplePath(start, start + Vector3.UnitY), 0, HooverSpeed);
                pathMoveType = PathFollower.MoveType.Circle;
                // Started, unlike the bare description, so that a hovering flower bobs like a hovering monster.
                path.StartMove(pathMoveType);
                path.SetRandomStartPoint(Engine.Random);
                break;
            }
            default:
                // A flower without a path stays where it was put.
                if (tween == null) return;
                // The path is laid out among the flower's children and must not ride along with it.
                if (tween.Transform.IsChildOf(moveTransform)) tween.Transform.SetParent(moveTransform.Parent, keepWorldPose: true);
                path = new PathFollower(moveTransform, tween, 0, moveSpeedModifier);
                if (moveType == MonsterMoveType.Fly) path.StartMove(pathMoveType);
                break;
        }
    }

    protected override void Update()
    {
        if (path == null) return;
        if (path.Step(moveType, moveTransform, out var walkPoint)) Walk(walkPoint);
    }

    /// <summary>Back to the start of the path (a hoverer to a random phase); the replay calls it beside the flower's own restart.</summary>
    public void Restart()
    {
        if (path == null) return;
        if (moveType == MonsterMoveType.Hoover) path.SetRandomStartPoint(Engine.Random);
        else path.SetPosition(0);
        if (moveType == MonsterMoveType.Walk)
        {
            Walk(path.Path.GetPointAtTime(0));
            return;
        }
        if (path.xCurve == null || path.yCurve == null) return;
        float s = moveType == MonsterMoveType.Fly && pathMoveType == PathFollower.MoveType.PingPong
            ? PathFollower.Smoothstep(PathFollower.PingPong(path.position))
            : PathFollower.Smoothstep(PathFollower.Repeat(path.position));
        moveTransform.Position = new Vector3(path.xCurve.Evaluate(s), path.yCurve.Evaluate(s), moveTransform.Position.Z);
    }

    /// <summary>Half the collider's height; its bounds are known from the first physics step on, so a walker measures until then.</summary>
    private void MeasureCollider()
    {
        if (_collider != null) colliderSize = _collider.Bounds.Height / 2f;
    }

    private void Walk(Vector3 p)
    {
        if (colliderSize <= 0) MeasureCollider();
        if (!Engine.Physics.Raycast(new Vector2(p.X, p.Y), Down, WalkRayLength, _groundMask, out var hit)) return;
        moveTransform.Position = GroundProbe.At(hit, moveTransform.Position.Z) + Vector3.UnitY * colliderSize;
    }
}
