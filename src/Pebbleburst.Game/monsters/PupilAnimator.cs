/*
 * Drifts a transform around the local position it had on creation. Update counts a timer down, has
 * SetNewMovePoint choose a target and the next wait when it runs out, then damps the position
 * toward that target. Restart puts the shared position, target, speed and timer back together, and
 * enabling or disabling the component also shows or hides its sprite.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// Makes a pupil that no eye drives wander at random around its rest place: every
/// <see cref="_minIdleTime"/>..<see cref="_maxIdleTime"/> seconds it picks a new point within
/// <see cref="_radius"/> and eases there.
/// </summary>
public class PupilAnimator : Component
{
    private Transform _transform = null!;
    private Vector3 _initialPosition;
    private SpriteRenderer? _sprite;
    private Vector3 _currentMovePoint;
    /// <summary>
    /// Carried from frame to frame by the damping step, which updates it by ref.
    /// </summary>
    private Vector3 _speed;
    private float _timer;

    [Authored("minIdleTime")] private readonly float _minIdleTime = 0.3f;
    [Authored("maxIdleTime")] private readonly float _maxIdleTime = 1f;
    [Authored("radius")] private readonly float _radius = 0.05f;
    [Authored("moveTime")] private readonly float _moveTime = 0.1f;

    public Vector3 CurrentMovePoint => _currentMovePoint;

    protected override void OnCreated()
    {
        _transform = Transform;
        // Kept in local space, so the wandering follows the parent as it moves.
        _initialPosition = _transform.LocalPosition;
        _currentMovePoint = _initialPosition;
        _sprite = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnabled()
    {
        if (_sprite != null) _sprite.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (_sprite != null) _sprite.Enabled = false;
    }

    protected override void Update()
    {
        _timer -= Time.SmoothDeltaTime;
        if (_timer < 0) SetNewMovePoint();
        _transform.LocalPosition = SmoothDamp.Step(_transform.LocalPosition, _currentMovePoint, ref _speed, _moveTime, Time.SmoothDeltaTime);
    }

    public void SetNewMovePoint()
    {
        var random = Engine.CosmeticRandom;
        float u = (float)random.NextDouble(), v = (float)random.NextDouble();
        // Each axis is drawn separately, so targets fill a square: with radius 0.05, u = 0.75 and
        // v = 0.5 give an offset of (0.025, 0).
        _currentMovePoint = _initialPosition + new Vector3(_radius * (2 * u - 1), _radius * (2 * v - 1), 0);
        _timer = _minIdleTime + (float)random.NextDouble() * (_maxIdleTime - _minIdleTime);
    }

    /// <summary>Back at its rest place, still.</summary>
    public void Restart()
    {
        _transform.LocalPosition = _initialPosition;
        _currentMovePoint = _initialPosition;
        _speed = Vector3.Zero;
        // Zero makes the next Update with a positive delta pick a target at once.
        _timer = 0;
    }
}
