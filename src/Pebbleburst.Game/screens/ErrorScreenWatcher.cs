using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Puts content errors in front of the player. Once a frame it looks for an error nobody has been
/// shown yet: a scene that failed to load (<see cref="GameEngine.LastContentError"/>) or a level list
/// the game save could not read whole (<see cref="GameSave.LoadError"/>); it then replaces the scenes
/// with the built-in error screen and keeps the message for the run report. One per engine, kept
/// across scene loads; the game runs on behind the screen, so nothing crashes.
/// </summary>
public sealed class ErrorScreenWatcher : Component, IKept<ErrorScreenWatcher>
{
    public const string ObjectName = "ERROR_SCREEN_WATCHER";

    private readonly HashSet<Exception> _seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>The error on screen (or last shown), or null when none has been shown.</summary>
    public ErrorScreenMessage? Current { get; private set; }

    /// <summary>The scene a tap on the error screen goes on to, or null when the error leaves nothing to play.</summary>
    public string? ContinueScene { get; private set; }

    /// <summary>The watcher of the running engine, created on first use.</summary>
    public static ErrorScreenWatcher Of(GameEngine engine) => GameSession.Of(engine).Kept<ErrorScreenWatcher>();

    static string IKept<ErrorScreenWatcher>.HolderName => ObjectName;

    /// <summary>The summary of the error shown so far in this engine, or null (for the run report).</summary>
    public static string? ShownError(GameEngine engine) =>
        GameSession.Of(engine).Find<ErrorScreenWatcher>()?.Current?.Summary;

    /// <summary>Shows the error screen for <paramref name="error"/>; a tap there loads <paramref name="continueScene"/> when given.</summary>
    public void Show(Exception error, string? continueScene)
    {
        _seen.Add(error);
        Current = ErrorScreenMessage.From(error);
        ContinueScene = continueScene;
        Log.Info($"Showing the error screen: {Current.Summary}");
        Engine.Scenes.LoadScene(ErrorScreenScene.Name);
    }

    protected override void Update()
    {
        var sceneError = Engine.LastContentError;
        if (sceneError != null && !_seen.Contains(sceneError))
        {
            // The error screen itself is built in code; should it ever fail, showing it again would loop.
            if (Engine.Scenes.ActiveScene?.Name == ErrorScreenScene.Name) _seen.Add(sceneError);
            else Show(sceneError, null);
            return;
        }
        if (GameSession.Of(Engine).Find<GameSave>() is { LoadError: { } listError } && !_seen.Contains(listError))
            Show(listError, Engine.Scenes.ActiveScene?.Name);
    }
}
