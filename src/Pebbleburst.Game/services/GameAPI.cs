using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Services;

/// <summary>
/// The leaderboard facade. No leaderboard service is connected on the desktop: it logs what it
/// would submit and never opens a connection. Leaderboards are named after the worlds ("Forest",
/// "Cave", "Industry") and "Funpark".
/// </summary>
public sealed class GameAPI : Component, IKept<GameAPI>
{
    public const string ObjectName = "GameAPI";

    /// <summary>The facade of the running game, created on first use and kept across scene loads.</summary>
    public static GameAPI Instance => GameSession.Current.Kept<GameAPI>();

    static string IKept<GameAPI>.HolderName => ObjectName;

    public void Init() { }

    public void GameCenterInitialize() => Log.Info("GameCenter: init");

    public void GameCenterOpen() { }

    public bool isGameCenterAvailable() => true;

    /// <summary>After a won level is saved (world total) and after a flower park round ("Funpark").</summary>
    public void SaveWorldScore(string worldname, int score) => Log.Info("GameCenter: Save '" + worldname + "', score '" + score + "'");

    public void SaveLevelScore(string levelname, int score) => Log.Info("GameCenter save score: " + levelname + ", score: " + score);

    public void saveScoreSuccess(string message) => Log.Info("GameCenter: saved world score");

    public void saveReportFailed(string error) => Log.Info("GameCenter: failed to save score");

    /// <summary>The menu's rate button: asks at once, without a reject button.</summary>
    public void RateThisApp() => RateGame.ForceShowLocalized();

    public void GameCenterReset() { }

    public void playerLogin() { }

    public void playerAuthenticated() { }

    public void playerFailedToAuthenticate(string error) { }

    public void clearEventsAuth() { }

    public void clearEventsScore() { }
}
