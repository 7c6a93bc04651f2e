/*
 * Hands the blend of two fixed numbers to a callback on each Apply; overshooting eases go beyond
 * them.
 */
namespace Pebbleburst.Engine.Tweens;

internal sealed class ValueTween(object target, SceneObject? owner, float from, float to, float duration, Action<float> onUpdate)
    : Tween(target, owner, duration)
{
    protected override void Apply(float eased) => onUpdate(from + (to - from) * eased);
}
