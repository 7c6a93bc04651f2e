using Pebbleburst.Engine;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The game's sections of the headless run report, in the order the report writes them: the state
/// stack's current state, the running score, the level's record, the stored progress, the error on
/// screen and each pebble's state. The readers only look things up; they never make a score
/// manager or a game save.
/// </summary>
public static class GameReport
{
    public static void Register(GameEngine engine, GameSession session)
    {
        var hooks = HostHooks.Of(engine);
        hooks.AddSection("state", GameComponent.CurrentStateOf);
        hooks.AddSection("score", _ => session.Find<ScoreManager>() is { } m ? (long)m.Score : null);
        hooks.AddSection("levelState", static e => e.Scenes.FindObjectOfType<MonsterHandler>()?.levelState);
        hooks.AddSection("progress", _ => session.Find<GameSave>() is { } s ? ProgressSnapshot.Of(s) : null);
        hooks.AddSection("error", ErrorScreenWatcher.ShownError);
        hooks.AddSection("pieces", static e => e.Scenes.FindObjectsOfType<Pebble>(includeInactive: true)
            .Select(p => new PebbleReport(p.Name, p.stateMachine.GetCurrentState()?.GetType().Name, p.IsAlive,
                p.stateMachine.GetCurrentState() is PebbleCompleteState))
            .ToList());
    }

    /// <summary>One pebble as the headless report shows it.</summary>
    public sealed record PebbleReport(string Name, string? State, bool Alive, bool Completed);
}
