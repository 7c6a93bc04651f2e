/*
 * Runs a level's rounds and moves the game to its end state. OnStart gets the round controller
 * from the Level and hands it OnRoundDone; OnUpdate then drives that controller, and when it
 * reports a finished round the level's win condition picks the next state for the state machine.
 * Without a Level there is no controller, so updates and restarts do nothing.
 */
using Pebbleburst.Engine;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Core;

/// <summary>The game's state while the player plays: sets up the spawn points and runs the round controller.</summary>
public sealed class Play : Component, IState
{
    public IRoundController? roundController;

    private IGame? _game;

    public Level? Level { get; set; }

    protected override void OnCreated()
    {
        _game = GetComponent<GameComponent>();
        Level = Engine.Scenes.FindObjectOfType<Level>();
    }

    protected override void OnStart()
    {
        if (Level == null)
        {
            Log.Error("Play found no Level in the loaded scenes; the round never ends");
            return;
        }
        roundController = Level.GetRoundController(OnRoundDone);
    }

    public void OnEnter() => SetupPlay();
    public void OnResume() => SetupPlay();
    public void OnUpdate() => roundController?.Update();
    public void OnFixedUpdate() { }
    public void OnSuspend() { }
    public void OnExit() { }

    public void Restart() => roundController?.Restart();

    /// <summary>The round controller's callback: asks the win condition and moves to the win or loss state.</summary>
    public void OnRoundDone(bool done)
    {
        var condition = Level?.winCondition;
        var stack = _game?.stateMachine;
        if (condition == null || stack == null || roundController == null) return;
        // Win is asked first because both checks can hold: in PickAllFlowers, all flowers picked
        // with no pebble in line passes each. When neither holds, the state stays as it is.
        if (condition.CheckWin()) SetEndState(stack, roundController.WinState, "WinState");
        else if (condition.CheckLoss()) SetEndState(stack, roundController.LossState, "LossState");
    }

    private void SetEndState(StateMachine stack, IState? state, string what)
    {
        // NormalPlayRoundController, for one, holds null when its scene search found no such
        // state; the current state is then kept.
        if (state == null)
        {
            Log.Error($"The round is over but there is no {what} in the loaded scenes");
            return;
        }
        stack.SetState(state);
    }

    /// <summary>
    /// Runs on resume as well as on entry, so a SpawnPoint can be activated more than once in a
    /// level.
    /// </summary>
    private void SetupPlay()
    {
        var spawns = ScratchList<SpawnPoint>.Rent();
        Engine.Scenes.FindObjectsOfType(spawns);
        foreach (var spawn in spawns) spawn.Activate();
        ScratchList<SpawnPoint>.Return(spawns);
        MessageService.SetInGameSoundEnabled(true);
    }
}
