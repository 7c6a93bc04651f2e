/*
 * Records the title's local pose on creation; Play tweens from offset values back to it, and Rest
 * cancels the tweens and restores it, so replaying or cutting short causes no drift.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Screens;

/// <summary>A panel title's entrance: it drops in from above, swells and settles with a wobble.</summary>
public sealed class TitleAnimation : Component
{
    public float dropHeight = 3f;
    public float duration = 0.9f;

    private Vector3 _restPosition;
    private Vector3 _restScale;
    private Quaternion _restRotation;

    public bool HasPlayed { get; private set; }

    protected override void OnCreated()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _restRotation = Transform.LocalRotation;
    }

    public void Play()
    {
        // The From tweens end at the transform's current pose, so it must be at rest first; this
        // also clears HasPlayed, hence the order.
        Rest();
        HasPlayed = true;
        // Lands after 0.54 s of the default 0.9 s, while swell and wobble continue.
        Tween.MoveFrom(Transform, _restPosition + new Vector3(0, dropHeight, 0), duration * 0.6f, local: true).SetEase(Ease.OutBounce);
        Tween.ScaleFrom(Transform, _restScale * 1.35f, duration).SetEase(Ease.OutElastic);
        Tween.RotateFrom(Transform, new Vector3(0, 0, 8f), duration, local: true).SetEase(Ease.OutElastic);
    }

    /// <summary>Back to its authored place, size and angle, with nothing running.</summary>
    public void Rest()
    {
        // Stopped first, or a running tween would overwrite the restored pose.
        Engine.System<TweenRunner>().Stop(Transform);
        Transform.LocalPosition = _restPosition;
        Transform.LocalScale = _restScale;
        Transform.LocalRotation = _restRotation;
        HasPlayed = false;
    }
}
