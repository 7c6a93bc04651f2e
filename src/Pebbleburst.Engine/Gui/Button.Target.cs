/*
 * Carries out a tap: the click sound, then the method named on the target, then the Tapped event.
 * Resolve finds the method by reflection and keeps it as a delegate in _call, which serves until
 * the target or method name changes.
 */
using System.Reflection;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Gui;

public sealed partial class Button
{
    private void Invoke(PointerEvent e)
    {
        if (clickSound != null) Engine.System<Audio.AudioSystem>().PlayOneShot(clickSound, clickVolume);
        if (target != null && !string.IsNullOrEmpty(method))
        {
            if (!IsResolved) Resolve();
            if (_call != null && !target.IsDestroyed)
            {
                // A failing target method is logged here, so Tapped is still raised.
                try { _call(e); }
                catch (Exception ex) { Log.Error($"{this}: {target.GetType().Name}.{method} failed: {ex}", LogChannel.Engine); }
            }
        }
        Tapped?.Invoke(this);
    }

    private bool IsResolved => ReferenceEquals(target, _resolvedTarget) && method == _resolvedMethod;

    private void Resolve()
    {
        // Recorded before the lookup, so a failed one also counts as resolved and its error isn't
        // logged again on every tap.
        _resolvedTarget = target;
        _resolvedMethod = method;
        _call = null;
        if (target == null) return;
        var type = target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The overload without arguments wins; the one taking a PointerEvent is looked up only
        // when that is missing.
        var plain = type.GetMethod(method, flags, Type.EmptyTypes);
        var withEvent = plain == null ? type.GetMethod(method, flags, [typeof(PointerEvent)]) : null;
        var found = plain ?? withEvent;
        if (found != null)
        {
            var to = target;
            // An Action can't bind to a method that returns a value, so such a method is called by
            // reflection and its result dropped.
            if (found.ReturnType != typeof(void)) _call = e => found.Invoke(to, plain != null ? null : [e]);
            else if (plain != null)
            {
                var a = (Action)Delegate.CreateDelegate(typeof(Action), to, plain);
                _call = _ => a();
            }
            else _call = (Action<PointerEvent>)Delegate.CreateDelegate(typeof(Action<PointerEvent>), to, found);
            return;
        }
        Log.Error($"Button '{SceneObject.Path}': {type.Name} on '{target.SceneObject.Path}' has no method '{method}' taking no arguments or a PointerEvent", LogChannel.Content);
    }
}
