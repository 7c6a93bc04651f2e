/*
 * Starts up to two endless tweens on the object's own transform; OnStart reads the settings once,
 * so changing them later does not alter tweens already running.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Scenery;

/// <summary>A decoration's looping tweens: a breathing scale and a swinging turn, each optional.</summary>
public sealed class SimpleTweenAnimation : Component
{
    public bool useScale;
    public bool useRotation;
    public float scaleFactor = 1f;
    public float scaleTime = 1f;
    public float rotateTo = 180f;
    public float time = 1f;
    public Ease scaleEaseType = Ease.Linear;
    public LoopType scaleLoopType = LoopType.Restart;
    public Ease rotationEaseType = Ease.Linear;
    public LoopType rotationLoopType = LoopType.PingPong;
    public float realScale;

    protected override void OnStart()
    {
        if (useScale)
        {
            // Only the X scale counts and the target is uniform: a scale of (2, 3, 1) with a
            // factor of 1.5 heads for 3 on all axes.
            realScale = Transform.LocalScale.X * scaleFactor;
            Tween.ScaleTo(Transform, new Vector3(realScale), scaleTime).SetEase(scaleEaseType).SetLoops(-1, scaleLoopType);
        }

        if (useRotation)
        {
            var now = Transform.LocalEulerAngles;
            // X and Y keep their current local angles; only Z takes rotateTo.
            Tween.RotateFrom(Transform, now with { Z = rotateTo }, time, local: true).SetEase(rotationEaseType).SetLoops(-1, rotationLoopType);
        }
    }
}
