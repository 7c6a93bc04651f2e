using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Cameras;

/// <summary>
/// In a flower park, follows a launched pebble upward with half a second of look-ahead, within the
/// camera mover's limits, and hands launching back when the pebble leaves the screen, hits another
/// pebble or the round ends. Following starts a second after the launch, once the pebble rises; no
/// other pebble can be launched meanwhile.
/// </summary>
public sealed class SmoothFollow : Component
{
    public enum InternalState { Inactive = 0, Started = 1, Following = 2 }

    public const float startedMinTime = 1.0f;
    public const float LookAhead = 0.5f;
    public const float FollowSmoothTime = 0.5f;

    public InternalState currentState = InternalState.Inactive;
    public Transform? target;
    public Vector3 targetPos;
    public Vector3 currentVelocity;
    public CameraMover? cameraMover;
    public float toCenter;
    public float timer;

    private Pebble? _pebble;

    protected override void OnStart()
    {
        cameraMover = GetComponent<CameraMover>();
        foreach (var pebble in Engine.Scenes.FindObjectsOfType<Pebble>(includeInactive: true))
        {
            pebble.InitializeCallbacks(OnPebbleStarted);
            if (pebble.rollingState != null) pebble.rollingState.onCollided += OnPebbleHitPebble;
        }
    }

    public void OnPebbleStarted(Pebble pebble)
    {
        Enabled = true;
        _pebble = pebble;
        target = pebble.Transform;
        var cam = Transform.Position;
        targetPos = new Vector3(cam.X, cam.Y, cam.Z);
        toCenter = pebble.centerOffset;
        currentState = InternalState.Started;
        timer = startedMinTime;
        if (cameraMover != null) cameraMover.Enabled = false;
        MessageService.SetPebbleAttackEnabled(false);
    }

    private void OnPebbleHitPebble(Pebble a, Pebble b)
    {
        if (target != null && (a == _pebble || b == _pebble)) ReturnControl();
    }

    protected override void FixedUpdate()
    {
        if (target == null || _pebble == null) return;
        var velocity = _pebble.rigid?.Velocity ?? Vector2.Zero;
        switch (currentState)
        {
            case InternalState.Started:
                timer -= Time.FixedDeltaTime;
                if (timer < 0f && velocity.Y > 0f) currentState = InternalState.Following;
                break;
            case InternalState.Following:
                float y = target.Position.Y + LookAhead * velocity.Y + target.Up.Y * toCenter;
                if (cameraMover != null) y = Math.Clamp(y, cameraMover.minY, cameraMover.maxY);
                targetPos.Y = y;
                if (!_pebble.IsVisible) ReturnControl();
                break;
        }
    }

    // The target is decided each physics step; the camera eases towards it every drawn frame, so
    // it glides at any frame rate instead of stepping at 50 Hz.
    protected override void LateUpdate()
    {
        if (target == null || currentState != InternalState.Following) return;
        Transform.Position = SmoothDamp.Step(Transform.Position, targetPos, ref currentVelocity, FollowSmoothTime, Time.DeltaTime);
    }

    /// <summary>Stops following and allows launching again; the camera stays where the follow left it.</summary>
    public void ReturnControl()
    {
        MessageService.SetPebbleAttackEnabled(true);
        Enabled = false;
        target = null;
        _pebble = null;
        currentState = InternalState.Inactive;
    }

    public void OnRoundDone(bool done) => ReturnControl();
}
