using Pebbleburst.Engine;

namespace Pebbleburst.Game.Services;

/// <summary>The leaderboard and rating facade. The desktop game has neither service; each call says in the log what it would do.</summary>
public static class GameAPI
{
    public static void Init() => GameEngine.Current?.Log.Info("GameAPI: init (no leaderboard service on this platform)");

    public static void RateThisApp() => GameEngine.Current?.Log.Info("GameAPI: rating prompt (no store rating on this platform)");

    public static void GameCenterOpen() => GameEngine.Current?.Log.Info("GameAPI: open leaderboards (no leaderboard service on this platform)");
}
