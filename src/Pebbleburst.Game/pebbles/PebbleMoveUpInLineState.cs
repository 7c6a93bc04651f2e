using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// One walk up the line: after a delay the pebble hops towards its new place at 6 units per
/// second, kept on the ground, and goes idle (or waits for launch) on arrival.
/// </summary>
public sealed class PebbleMoveUpInLineState : IState
{
    public float moveSpeed = 6f;
    public string animation = "Walk";
    public float delayTimer;
    public Vector3 moveDirection;

    private readonly float _delay;
    private readonly bool _nextStateIsAttack;
    private readonly Vector3 _moveToPosition;
    private readonly Transform _transform;
    private readonly StateMachine _stateMachine;
    private readonly Pebble pebble;
    private readonly SpriteRenderer? sprite;

    public PebbleMoveUpInLineState(Pebble pebble, Vector3 position, bool nextToAttack, float delay)
    {
        this.pebble = pebble;
        _transform = pebble.Transform;
        _stateMachine = pebble.stateMachine;
        sprite = pebble.sprite;
        _delay = delay;
        _nextStateIsAttack = nextToAttack;
        _moveToPosition = new Vector3(position.X, position.Y, _transform.Position.Z);
    }

    /// <summary>Where the pebble walks to (its z is the pebble's when the move was made).</summary>
    public Vector3 Target => _moveToPosition;

    public void OnEnter()
    {
        DisableCollider();
        sprite?.Play(animation);
        SetUp();
    }

    public void OnResume() => SetUp();

    private void SetUp()
    {
        DisableCollider();
        var d = Flat(_moveToPosition - _transform.Position);
        moveDirection = d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d);
    }

    public void OnUpdate()
    {
        delayTimer += pebble.Time.SmoothDeltaTime;
        if (delayTimer <= _delay) return;
        _transform.Position += moveDirection * moveSpeed * pebble.Time.SmoothDeltaTime;
        // Distance in the play plane: the ground snap below keeps the pebble at the ground's depth.
        if (Flat(_moveToPosition - _transform.Position).Length() < 0.5f)
        {
            _transform.Position = new Vector3(_moveToPosition.X, _moveToPosition.Y, _transform.Position.Z);
            if (pebble.idle != null) _stateMachine.SetState(pebble.idle);
            if (_nextStateIsAttack && pebble.waitToAttack != null) _stateMachine.SetState(pebble.waitToAttack);
        }
        if (GroundProbe.Cast(pebble.Engine, _transform.Position + Vector3.UnitY, 100f, out var hit))
        {
            _transform.Position = GroundProbe.At(hit, -4f);
            _transform.Up = GroundProbe.UpFor(hit);
        }
    }

    public void OnFixedUpdate() { }
    public void OnSuspend() { }
    public void OnExit() { }

    private void DisableCollider()
    {
        if (pebble.bodyCollider != null) pebble.bodyCollider.Enabled = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0);
}
