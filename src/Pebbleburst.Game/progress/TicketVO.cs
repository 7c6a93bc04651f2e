namespace Pebbleburst.Game.Progress;

/// <summary>
/// Golden tickets and the flower park levels they open, straight on the preferences store under
/// "Tickets_" + id + a suffix. The flower park level numbered N is opened by ticket N and keeps its
/// best results under ticket N's keys. Id -1 means "no ticket" and is never read or written.
/// </summary>
public static class TicketVO
{
    public const int NoTicket = -1;

    /// <summary>The flower park total counts these tickets only, as the world menu and leaderboard expect.</summary>
    public const int FirstScoredTicket = 1;
    public const int LastScoredTicket = 6;

    public static void UnlockTicket(int id)
    {
        if (id != NoTicket) ProgressStore.WriteFlag(Key(id, "_Unlocked"), true);
    }

    public static void LockTicket(int id)
    {
        if (id != NoTicket) ProgressStore.WriteFlag(Key(id, "_Unlocked"), false);
    }

    public static bool IsTicketUnlocked(int id) => id != NoTicket && ProgressStore.ReadFlag(Key(id, "_Unlocked"));

    /// <summary>Keeps the best of each value: flowers picked, special flowers picked and score, each on its own.</summary>
    public static void UpdateScore(int id, int score, int numPicked, int numSpecialPicked)
    {
        if (id == NoTicket) return;
        KeepBest(Key(id, "_NumPickedUp"), numPicked);
        KeepBest(Key(id, "_NumSpecialPickedUp"), numSpecialPicked);
        KeepBest(Key(id, "_Score"), score);
    }

    public static int NumPickedUp(int id) => Read(id, "_NumPickedUp");

    public static int NumSpecialPickedUp(int id) => Read(id, "_NumSpecialPickedUp");

    public static int Score(int id) => Read(id, "_Score");

    /// <summary>The sum of the best flower park scores of tickets 1 to 6.</summary>
    public static int ScoreTotal()
    {
        int total = 0;
        for (int id = FirstScoredTicket; id <= LastScoredTicket; id++) total = Totals.Add(total, Score(id));
        return total;
    }

    private static int Read(int id, string suffix) => id == NoTicket ? 0 : ProgressStore.ReadInt(Key(id, suffix));

    private static void KeepBest(string key, int value) => ProgressStore.WriteInt(key, Math.Max(ProgressStore.ReadInt(key), value));

    private static string Key(int id, string suffix) => "Tickets_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
}
