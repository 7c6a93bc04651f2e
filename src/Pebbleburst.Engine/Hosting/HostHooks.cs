namespace Pebbleburst.Engine.Hosting;

/// <summary>
/// What the host passes to the game and reads back from it, per engine. The executable sets
/// <see cref="Language"/> from its command line before the first scene loads; the game sets the
/// report hooks (its state stack's current state, the score, the level's record, the progress and
/// the error on screen) when it starts.
/// A hook left unset reports null.
/// </summary>
public sealed class HostHooks
{
    /// <summary>A language code chosen on the command line, or null for the stored or device language.</summary>
    public string? Language { get; set; }

    /// <summary>The type name of the game stack's current state.</summary>
    public Func<GameEngine, string?>? State { get; set; }

    public Func<GameEngine, long?>? Score { get; set; }

    /// <summary>The running level's record, written into the report as JSON.</summary>
    public Func<GameEngine, object?>? LevelState { get; set; }

    /// <summary>The player's stored progress as the game holds it, written into the report as JSON.</summary>
    public Func<GameEngine, object?>? Progress { get; set; }

    /// <summary>The player's pieces and where each stands (for example each pebble's state), written as JSON.</summary>
    public Func<GameEngine, object?>? Pieces { get; set; }

    /// <summary>Set by the game when the player chose to quit; the window host closes its window.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>The last content error the game put on its error screen, or null.</summary>
    public Func<GameEngine, string?>? Error { get; set; }

    public static HostHooks Of(GameEngine engine)
    {
        if (engine.TryGetService(out HostHooks? h) && h != null) return h;
        h = new HostHooks();
        engine.SetService(h);
        return h;
    }
}
