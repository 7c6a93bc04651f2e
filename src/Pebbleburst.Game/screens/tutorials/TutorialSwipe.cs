using Pebbleburst.Engine;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The swipe hint of a level the camera can be dragged in: gone once its pebble rolls or the
/// player drags the view (<see cref="clipCamera"/>, optional).
/// </summary>
public sealed class TutorialSwipe : TutorialHint
{
    public CameraMover? clipCamera;

    private PebbleRollingState? _rolling;
    private TemplateDelegate<Pebble>? _onStart;
    private TemplateDelegate<CameraMover>? _onMove;

    protected override void Subscribe(SceneObject target)
    {
        _rolling = target.GetComponent<PebbleRollingState>();
        if (_rolling != null)
        {
            _onStart = _ => Done();
            _rolling.onStart += _onStart;
        }

        if (clipCamera != null)
        {
            _onMove = OnCameraMoved;
            clipCamera.onMove += _onMove;
        }
    }

    private void OnCameraMoved(CameraMover mover)
    {
        Log.Info("cam");
        Done();
    }

    protected override void Unsubscribe()
    {
        if (_rolling != null) _rolling.onStart -= _onStart;
        _rolling = null;
        if (clipCamera != null) clipCamera.onMove -= _onMove;
    }

    protected override void EndTutorial()
    {
        base.EndTutorial();
        if (clipCamera != null) clipCamera.onMove -= _onMove;
        clipCamera = null;
    }
}
