using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Cameras;

/// <summary>
/// A state of the game's stack that pans the camera over the level's spawn points and back to the
/// start before play: it rests 2 s first, then eases to each point and rests a moment there. A
/// finger on the screen (or the panorama switched off) sends it straight to the last point. The
/// in-game panel is hidden while it pans; when it is done the play state takes over.
/// </summary>
public sealed class CameraPanorama : Component, IState
{
    public enum InternalState { None = 0, Moving = 1, Resting = 2 }

    public const string InGamePanelName = "InGame";
    public const float FirstRest = -2f;
    public const float ArrivedDistance = 0.1f;

    public IGame? _game;
    public Play? _playState;
    public CameraMover? cameraMover;
    public bool _isReady;
    public Panel? ingameMenu;
    public float pointDeltaTime = 0.5f;
    public float restDeltaTime = 0.1f;
    public float currentTime;
    public InternalState internalState = InternalState.None;
    public Transform? cameraTransform;
    public Vector3 currentTarget;
    public Vector3 velocity;
    public Vector3[] path = [];
    public int currentPathId;

    private bool _moverWasEnabled;

    public bool IsComplete => _isReady;

    protected override void OnCreated()
    {
        _game = GetComponent<IGame>();
        _playState = GetComponent<Play>();
    }

    public void OnEnter() => SetupState();
    public void OnResume() => SetupState();
    public void OnFixedUpdate() { }
    public void OnSuspend() { }
    public void OnExit() { }

    private void SetupState()
    {
        // Our HUD is its own object beside the game's, so the panel is looked for there too.
        ingameMenu = GetComponentsInChildren<Panel>(includeInactive: true).FirstOrDefault(p => p.SceneObject.Name == InGamePanelName)
            ?? Engine.Scenes.FindObjectsOfType<Panel>(includeInactive: true).FirstOrDefault(p => p.SceneObject.Name == InGamePanelName);
        ingameMenu?.SceneObject.SetActive(false);
        cameraMover ??= Engine.Scenes.FindObjectOfType<CameraMover>(includeInactive: true);
        if (cameraMover == null)
        {
            Log.Error("The panorama found no camera mover; play starts at once");
            Complete();
            return;
        }
        // The pan hands the drag back when it is done: left off, a park that pans could never be dragged.
        _moverWasEnabled |= cameraMover.Enabled;
        cameraMover.Enabled = false;
        cameraTransform = cameraMover.Transform;
        float z = cameraTransform.Position.Z;
        path = cameraMover.snappings.Select(p => new Vector3(p.X, p.Y, z)).ToArray();
        currentTime = FirstRest;
        internalState = InternalState.Resting;
    }

    public void OnUpdate()
    {
        if (_isReady || cameraTransform == null) return;
        bool fingerDown = Engine.Input.TouchCount > 0;
        if (Settings.PanoramaActive && !fingerDown)
        {
            if (internalState == InternalState.Resting)
            {
                currentTime += Time.SmoothDeltaTime;
                if (currentTime >= restDeltaTime)
                {
                    currentTime = 0f;
                    NextTarget();
                }
            }
            else if (internalState == InternalState.Moving)
            {
                cameraTransform.Position = SmoothDamp.Step(cameraTransform.Position, currentTarget, ref velocity, pointDeltaTime, Time.DeltaTime);
                if (Vector3.Distance(cameraTransform.Position, currentTarget) < ArrivedDistance)
                {
                    currentTime = 0f;
                    internalState = InternalState.Resting;
                }
            }
        }
        else if (path.Length != currentPathId + 1 && path.Length > 0)
        {
            currentPathId = path.Length - 1;
            currentTarget = path[currentPathId];
            internalState = InternalState.Moving;
        }
    }

    private void NextTarget()
    {
        if (currentPathId >= path.Length)
        {
            Complete();
            return;
        }
        currentTarget = path[currentPathId];
        currentPathId++;
        internalState = InternalState.Moving;
    }

    private void Complete()
    {
        _isReady = true;
        ingameMenu?.SceneObject.SetActive(true);
        if (_moverWasEnabled && cameraMover != null)
        {
            // The drag takes up from where the pan left the camera.
            cameraMover.actualPosition = new Vector2(cameraMover.Transform.Position.X, cameraMover.Transform.Position.Y);
            cameraMover.Enabled = true;
        }
        if (_playState != null) _game?.stateMachine?.SetState(_playState);
    }
}
