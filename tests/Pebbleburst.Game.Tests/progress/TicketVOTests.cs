/*
 * Checks how TicketVO keeps ticket unlock flags and flower park bests in the preference store.
 * Each test fills a store through ProgressFixtures.Prefs, starts a host over it, and only then
 * calls the static TicketVO methods, which are handed no store and so rely on that order. Results
 * are read back through TicketVO or as "key=value" lines from Dump.
 */
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Progress;

public class TicketVOTests
{
    [Fact]
    public void A_ticket_unlocks_and_locks_under_its_key()
    {
        var prefs = ProgressFixtures.Prefs();
        ProgressFixtures.Host(prefs: prefs);

        TicketVO.UnlockTicket(4);
        bool afterUnlock = TicketVO.IsTicketUnlocked(4);
        TicketVO.LockTicket(4);

        Assert.True(afterUnlock);
        Assert.False(TicketVO.IsTicketUnlocked(4));
        // Locking writes 0 and keeps the key, so one line remains in the store.
        Assert.Equal(["Tickets_4_Unlocked=0"], ProgressFixtures.Dump(prefs));
    }

    [Fact]
    public void No_ticket_is_never_read_or_written()
    {
        // Both keys hold values that a plain read would return, so the false and 0 below show that
        // -1 never reaches the store.
        var prefs = ProgressFixtures.Prefs(("Tickets_-1_Unlocked", 1), ("Tickets_-1_Score", 40));
        ProgressFixtures.Host(prefs: prefs);

        TicketVO.UnlockTicket(-1);
        TicketVO.LockTicket(-1);
        TicketVO.UpdateScore(-1, 100, 5, 1);

        Assert.False(TicketVO.IsTicketUnlocked(-1));
        Assert.Equal(0, TicketVO.Score(-1));
        Assert.Equal(["Tickets_-1_Score=40", "Tickets_-1_Unlocked=1"], ProgressFixtures.Dump(prefs));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_stored_ticket_flag_counts_only_when_exactly_1(int stored, bool unlocked)
    {
        // 2 tells "equals 1" apart from "is not zero".
        ProgressFixtures.Host(prefs: ProgressFixtures.Prefs(("Tickets_3_Unlocked", stored)));
        Assert.Equal(unlocked, TicketVO.IsTicketUnlocked(3));
    }

    /// <summary>Values read "picked special score".</summary>
    [Theory]
    [InlineData("10 2 500", "7 3 800", "10 3 800")]
    [InlineData("0 0 0", "4 1 90", "4 1 90")]
    [InlineData("9 9 900", "1 1 100", "9 9 900")]
    public void Each_flower_park_best_only_grows_on_its_own(string stored, string play, string expected)
    {
        var s = stored.Split(' ').Select(int.Parse).ToArray();
        ProgressFixtures.Host(prefs: ProgressFixtures.Prefs(("Tickets_2_NumPickedUp", s[0]), ("Tickets_2_NumSpecialPickedUp", s[1]), ("Tickets_2_Score", s[2])));
        var p = play.Split(' ').Select(int.Parse).ToArray();

        // The strings run picked, special, score, but UpdateScore takes the score first. In the
        // first row 10 2 500 meets 7 3 800: picked stays 10 while special and score rise.
        TicketVO.UpdateScore(2, p[2], p[0], p[1]);

        Assert.Equal(expected, $"{TicketVO.NumPickedUp(2)} {TicketVO.NumSpecialPickedUp(2)} {TicketVO.Score(2)}");
    }

    [Fact]
    public void The_flower_park_total_counts_tickets_1_to_6_only()
    {
        // Tickets 0 and 7 lie just outside the range. Each score fills its own decimal place, so a
        // wrong total shows which ticket caused it: 1 + 20 + 300 = 321.
        ProgressFixtures.Host(prefs: ProgressFixtures.Prefs(
            ("Tickets_0_Score", 1000), ("Tickets_1_Score", 1), ("Tickets_3_Score", 20), ("Tickets_6_Score", 300), ("Tickets_7_Score", 4000)));

        Assert.Equal(321, TicketVO.ScoreTotal());
    }
}
