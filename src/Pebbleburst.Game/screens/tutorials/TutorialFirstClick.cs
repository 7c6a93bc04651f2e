/*
 * Ends the hint through the pebble's onStart event: the base class calls Subscribe at start, and
 * Done unsubscribes before destroying the clip.
 */
using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Screens;

/// <summary>The launch hint over a front pebble: gone once that pebble rolls.</summary>
public sealed class TutorialFirstClick : TutorialHint
{
    private PebbleRollingState? _rolling;
    /// <summary>
    /// Kept in a field because removal needs the same delegate; a new lambda would not match.
    /// </summary>
    private TemplateDelegate<Pebble>? _onStart;

    protected override void Subscribe(SceneObject target)
    {
        _rolling = target.GetComponent<PebbleRollingState>();
        if (_rolling == null) return;
        _onStart = _ => Done();
        _rolling.onStart += _onStart;
    }

    protected override void Unsubscribe()
    {
        if (_rolling != null) _rolling.onStart -= _onStart;
        _rolling = null;
    }
}
