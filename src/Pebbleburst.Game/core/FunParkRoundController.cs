using Pebbleburst.Engine;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Core;

/// <summary>
/// Watches the pebble launched last in a flower park. Each picked flower restarts an 8 s clock; the
/// roll ends when the clock runs out with the pebble in view (the pebble is completed and 2 s
/// pass), when the pebble leaves the screen (1 s), or 1 s after the last flower, and then the
/// round is done and launching is handed back.
/// </summary>
public sealed class FunParkRoundController : IRoundController
{
    public const float OffScreenDelay = 0.5f;
    public const float TimeoutDelay = 2f;

    public float timeout = 8f;
    public float gameEndedTime = 1f;
    public float delayTime;
    public float timeoutTimer;
    public bool active;
    public bool gameEnded;
    public bool delayFinnish;
    public Pebble? rollingPebble;

    private readonly TemplateDelegate<bool> _onRoundDone;
    private readonly GameEngine _engine;
    private readonly SmoothFollow? _smoothFollowCam;
    private readonly WinFlowerPark? _winState;

    public FunParkRoundController(TemplateDelegate<bool> onRoundDone, FlowerManager flowers, IEnumerable<Pebble> pebbles)
    {
        _engine = flowers.Engine;
        _onRoundDone = onRoundDone;
        _smoothFollowCam = _engine.Scenes.FindObjectOfType<SmoothFollow>();
        _winState = _engine.Scenes.FindObjectOfType<WinFlowerPark>();
        if (_winState == null) _engine.Log.Error("The flower park has no WinFlowerPark in its in-game scene");
        flowers.onFlowerPicked += OnEvent;
        flowers.onAllFlowersPicked += OnAllPicked;
        foreach (var p in pebbles) p.InitializeCallbacks(OnPebbleStarted);
    }

    public IState? WinState => _winState;
    public IState? LossState => _winState;

    public void OnPebbleStarted(Pebble p)
    {
        if (gameEnded) return;
        rollingPebble = p;
        active = true;
        timeoutTimer = 0f;
    }

    public void OnEvent()
    {
        if (!gameEnded) timeoutTimer = 0f;
    }

    public void OnAllPicked()
    {
        gameEnded = true;
        timeoutTimer = timeout - gameEndedTime;
    }

    public void Update()
    {
        if (!active) return;
        timeoutTimer += _engine.Time.SmoothDeltaTime;
        if (!delayFinnish)
        {
            if (rollingPebble != null && !rollingPebble.IsVisible)
            {
                delayFinnish = true;
                timeoutTimer = timeout - OffScreenDelay;
                delayTime = OffScreenDelay;
            }
            else if (timeoutTimer >= timeout)
            {
                rollingPebble?.SetComplete();
                delayFinnish = true;
                delayTime = TimeoutDelay;
            }
        }
        else if (timeoutTimer > timeout + delayTime)
        {
            active = false;
            _onRoundDone(true);
            _smoothFollowCam?.ReturnControl();
        }
    }

    public void Restart()
    {
        active = false;
        gameEnded = false;
        delayFinnish = false;
    }
}
