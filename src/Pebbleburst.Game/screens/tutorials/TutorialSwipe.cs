using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The swipe hint of a level the camera can be dragged in: gone once its pebble rolls or the
/// player drags the view (<see cref="clipCamera"/>). A level file cannot name the in-game scene's
/// camera, so with <see cref="clipCamera"/> unset and <see cref="findLevelCamera"/> on, the hint
/// takes the mover of the level camera once that camera is there.
/// </summary>
public sealed class TutorialSwipe : TutorialHint
{
    public CameraMover? clipCamera;
    public bool findLevelCamera = true;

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

        _onMove = OnCameraMoved;
        if (clipCamera != null) clipCamera.onMove += _onMove;
        else if (findLevelCamera) StartRoutine(ListenToLevelCamera(), nameof(ListenToLevelCamera));
    }

    private IEnumerator ListenToLevelCamera()
    {
        yield return GameWaits.UntilLevelCamera(Engine);
        if (IsEnded) yield break;
        clipCamera = GameWaits.LevelCamera(Engine)?.GetComponent<CameraMover>();
        if (clipCamera != null) clipCamera.onMove += _onMove;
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
