using Pebbleburst.Engine;

namespace Pebbleburst.Game.Services;

/// <summary>The social posts facade: logs the post it would send.</summary>
public static class GameSocialAPI
{
    public static void LikeFacebook(string? level, int? score) => Post("Facebook", level, score);

    public static void LikeTwitter(string? level, int? score) => Post("Twitter", level, score);

    private static void Post(string service, string? level, int? score) =>
        GameEngine.Current?.Log.Info($"GameSocialAPI: {service} post, level {level ?? "none"}, score {(score?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none")}");
}
