using Pebbleburst.Engine;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The round timer of a normal level. Inactive, it waits for a launched pebble to become slow or
/// leave the screen, for a pebble to leave play or for a monster to die; active, it counts
/// smoothed frame time, every monster hit sets the count back to 0, and five seconds without an
/// event end the round.
/// </summary>
public sealed class NormalPlayRoundController : IRoundController
{
    public readonly List<Pebble> livePebbles = new();
    public float timeSinceLastEvent;
    public bool active;
    public float timeLimit = 5f;

    private readonly TemplateDelegate<bool>? _onRoundDone;
    private readonly List<Monster> _monsters;
    private readonly List<Pebble> _pebbles;
    private readonly WinState? _winState;
    private readonly LossState? _lossState;
    private readonly GameTime _time;

    public NormalPlayRoundController(TemplateDelegate<bool> onRoundDone, MonsterHandler handler, List<Pebble> pebbles, List<Monster> monsters)
    {
        var engine = handler.Engine;
        _time = engine.Time;
        _winState = engine.Scenes.FindObjectOfType<WinState>(includeInactive: true);
        _lossState = engine.Scenes.FindObjectOfType<LossState>(includeInactive: true);
        _monsters = monsters;
        _pebbles = pebbles;
        handler.onMonsterHit += OnEvent;
        _onRoundDone += onRoundDone;
        foreach (var p in _pebbles)
        {
            if (p.rollingState != null)
            {
                p.rollingState.onPebbleInactive += OnPebbleRemove;
                p.rollingState.onStart += OnPebbleStart;
            }
            if (p.completeState != null) p.completeState.onRemove += OnPebbleRemove;
        }
        foreach (var m in _monsters) m.onKilled += OnMonsterHit;
    }

    public IState? WinState => _winState;
    public IState? LossState => _lossState;

    public void OnEvent() => timeSinceLastEvent = 0;

    public void OnPebbleStart(Pebble p) => livePebbles.Add(p);

    public void OnPebbleRemove(Pebble p)
    {
        livePebbles.Remove(p);
        timeSinceLastEvent = 0;
        active = true;
    }

    /// <summary>A monster died: with no other prince or king in the level, nothing is left to launch at.</summary>
    public void OnMonsterHit(Monster m1)
    {
        bool anotherLeader = false;
        foreach (var m in _monsters)
            if (m != m1 && m.type is MonsterType.Prince or MonsterType.King) anotherLeader = true;
        if (!anotherLeader)
            foreach (var p in _pebbles) p.RemovePebbleClick();
        timeSinceLastEvent = 0;
        active = true;
    }

    public void StartRound()
    {
        timeSinceLastEvent = 0;
        active = true;
    }

    public void Update()
    {
        if (active)
        {
            timeSinceLastEvent += _time.SmoothDeltaTime;
            if (timeSinceLastEvent >= timeLimit)
            {
                active = false;
                _onRoundDone?.Invoke(true);
            }
            return;
        }
        foreach (var p in livePebbles)
        {
            if (p.Speed < 1f || !p.IsVisible)
            {
                timeSinceLastEvent = 0;
                active = true;
                return;
            }
        }
    }

    public void Restart()
    {
        livePebbles.Clear();
        active = false;
    }
}
