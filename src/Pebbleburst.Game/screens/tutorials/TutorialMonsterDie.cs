/*
 * Turns the monster's onKilled event into a call to Done, which unsubscribes and then destroys the
 * hint's clip.
 */
using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Screens;

/// <summary>The hint pointing at a monster: gone once that monster is killed.</summary>
public sealed class TutorialMonsterDie : TutorialHint
{
    private Monster? _monster;
    private TemplateDelegate<Monster>? _onKilled;

    protected override void Subscribe(SceneObject target)
    {
        _monster = target.GetComponent<Monster>();
        if (_monster == null) return;
        _onKilled = _ => Done();
        _monster.onKilled += _onKilled;
    }

    protected override void Unsubscribe()
    {
        if (_monster != null) _monster.onKilled -= _onKilled;
        // Unsubscribe can run twice, from Done and later from OnDestroyed; null makes the second
        // call do nothing.
        _monster = null;
    }
}
