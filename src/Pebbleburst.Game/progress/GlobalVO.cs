using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Progress;

/// <summary>Watched world movies. The game keeps no record of them: every movie counts as watched.</summary>
public static class GlobalVO
{
    public static void SetWatchedVideo(WorldName world, bool watched)
    {
    }

    public static bool WatchedVideo(WorldName world) => true;
}
