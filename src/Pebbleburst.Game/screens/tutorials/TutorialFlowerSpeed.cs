using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;

namespace Pebbleburst.Game.Screens;

/// <summary>The tap hint over a speed flower: gone once the player has set it blowing.</summary>
public sealed class TutorialFlowerSpeed : TutorialHint
{
    private SpeedFlower? _flower;
    private TemplateDelegate<SpeedFlower>? _onStart;

    protected override void Subscribe(SceneObject target)
    {
        _flower = target.GetComponent<SpeedFlower>();
        if (_flower == null) return;
        _onStart = _ => Done();
        _flower.onStart += _onStart;
    }

    protected override void Unsubscribe()
    {
        if (_flower != null) _flower.onStart -= _onStart;
        _flower = null;
    }
}
