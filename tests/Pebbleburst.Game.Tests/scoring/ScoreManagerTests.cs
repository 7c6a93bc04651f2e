/*
 * Covers how points are awarded and how the popups that show them behave. An Arena supplies the
 * score manager and the clock; a test adds awards, lets time pass and looks at the score and at
 * the pooled popups. Popups are reused in pool order, so tests that need a particular one take it
 * by index. Two tests build their own arena, one with a small screen and one without the warm-up
 * that fills the pool.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.Scoring;

public class ScoreManagerTests
{
    private static readonly Color White = new(1, 1, 1);
    private static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    private static readonly Color Green = new(0, 1, 0);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so scores and popups never carry
    /// over from one to the next.
    /// </summary>
    private readonly Arena _arena = new();

    /// <summary>
    /// Keeps the pool's order, which makes index 0 the popup used by the first award.
    /// </summary>
    private ScorePopup[] Popups() => _arena.Scores.scoreInstancePool.pool.Select(o => o.GetComponent<ScorePopup>()!).ToArray();

    /// <summary>
    /// The class follows the base points, not the product: 2x250 makes 500 yet stays white, 5000 is
    /// yellow, 10000 and above is green. The size argument scales the class size (0.7 x 0.6 = 0.42
    /// for a normal flower) and the time adjust scales its duration (1.0 x 0.7 = 0.7 for a leftover
    /// pebble). A multiplier of 1 is left out of the text.
    /// </summary>
    public static TheoryData<PointType, int, float, float, int, string, string, float, float> Awards => new()
    {
        // award, chain, time adjust, size, points, text, class colour, size, seconds
        { PointType.ProjectileHit, 0, 1f, 1f, 50, "50", "white", 0.7f, 0.8f },
        { PointType.AttachmentHit, 1, 1f, 1f, 500, "2x250", "white", 0.7f, 0.8f },
        { PointType.NormalMonsterDie, 2, 1f, 1f, 15000, "3x5000", "yellow", 0.8f, 1.0f },
        { PointType.PrinceMonsterDie, 5, 1f, 1f, 40000, "4x10000", "green", 1.0f, 1.5f },
        { PointType.KingMonsterDie, 3, 1f, 1f, 40000, "4x10000", "green", 1.0f, 1.5f },
        { PointType.NormalFlower, 0, 1f, 0.6f, 1000, "1000", "white", 0.7f * 0.6f, 0.8f },
        { PointType.PebbleLeft, 0, 0.7f, 1f, 5000, "5000", "yellow", 0.8f, 0.7f },
        { PointType.SpecialFlower, 0, 1f, 0.6f, 20000, "20000", "green", 0.6f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void An_award_is_multiplied_by_its_chain_and_shown_by_the_class_of_its_base_points(
        PointType award, int chain, float timeAdjust, float size, int points, string text, string colour, float scale, float seconds)
    {
        _arena.Scores.AddScore(new Vector3(3, 4, 0), award, chain, timeAdjust, size);

        Assert.Equal(points, _arena.Scores.Score);
        var popup = Popups()[0];
        Assert.Equal(text, popup.text!.Text);
        Assert.Equal(colour switch { "white" => White, "yellow" => Yellow, _ => Green }, popup.text.Color);
        Assert.Equal(scale, popup.DisplaySize, 5);
        Assert.Equal(seconds, popup.DisplayTime, 5);
        // The popup takes x and y from the award and has its own depth of -8.
        Assert.Equal(new Vector3(3, 4, -8), popup.Transform.Position);
    }

    /// <summary>
    /// The multiplier is the chain plus one, held between 1 and 4: chain 9 still gives 4, and -1
    /// gives 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(9, 4)]
    [InlineData(-1, 1)]
    public void The_chain_multiplier_grows_to_four(int chain, int multiplier) =>
        Assert.Equal(multiplier, _arena.Scores.GetMultiplierFromChain(chain));

    /// <summary>
    /// A king is scored with the prince's award here, not with KingMonsterDie; in the award table
    /// both have a base of 10000.
    /// </summary>
    [Theory]
    [InlineData(MonsterType.Normal, PointType.NormalMonsterDie)]
    [InlineData(MonsterType.Prince, PointType.PrinceMonsterDie)]
    [InlineData(MonsterType.King, PointType.PrinceMonsterDie)]
    public void A_kill_is_worth_5000_for_a_normal_monster_and_10000_for_the_others(MonsterType type, PointType points) =>
        Assert.Equal(points, ScoreManager.GetPointByMonsterType(type));

    [Theory]
    [InlineData(1234567, "1234567")]
    [InlineData(0, "0")]
    [InlineData(-42, "-42")]
    public void Scores_are_written_as_plain_digits(int value, string text) => Assert.Equal(text, ValueFormatter.formatScore(value));

    [Fact]
    public void Listeners_hear_the_new_score_while_the_manager_still_holds_the_old_one()
    {
        var heard = new List<(int Told, int Held)>();
        // Reads the manager's score inside the event, which shows that listeners are told before
        // the value is stored. A listener must use the number it is passed.
        _arena.Scores.OnScoreChanged += s => heard.Add((s, _arena.Scores.Score));

        _arena.Scores.AddScore(Vector3.Zero, PointType.ProjectileHit, 0);
        _arena.Scores.AddScore(PointType.MedalOfHonor);
        _arena.Scores.ResetScore();

        // The medal adds 20000 to the 50 already held, and a reset is announced like any other
        // change.
        Assert.Equal([(50, 0), (20050, 50), (0, 20050)], heard);
        Assert.Equal(0, _arena.Scores.Score);
    }

    [Fact]
    public void A_popup_grows_to_its_size_and_collapses_when_its_time_is_up()
    {
        // This award has size 0.8 and lasts 1.0 second, so the readings fall at 0.5, while it is
        // grown, and at 1.05, just after its end.
        _arena.Scores.AddScore(Vector3.Zero, PointType.NormalMonsterDie, 0);
        var popup = Popups()[0];
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);

        _arena.Seconds(0.5);
        Assert.True(popup.Transform.LocalScale.X > 0.3f, $"scale {popup.Transform.LocalScale} half-way");
        _arena.Seconds(0.55);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
    }

    [Fact]
    public void The_eleventh_popup_reuses_the_first_and_its_old_collapse_does_not_cut_the_new_award_short()
    {
        _arena.Scores.AddScore(Vector3.Zero, PointType.ProjectileHit, 0);
        _arena.Seconds(0.5);
        // The first nine of these fill popups 1 to 9 and the tenth, with i = 9, wraps round to
        // popup 0, which is why the position below has x = 9.
        for (int i = 0; i < 10; i++) _arena.Scores.AddScore(new Vector3(i, 0, 0), PointType.PrinceMonsterDie, 0);

        var first = Popups()[0];
        Assert.Equal("10000", first.text!.Text);
        Assert.Equal(new Vector3(9, 0, -8), first.Transform.Position);
        _arena.Seconds(0.5); // past the end of the first award's 0.8 s
        Assert.True(first.Transform.LocalScale.X > 0.5f, $"scale {first.Transform.LocalScale}");
        // The new award lasts 1.5 seconds, and 0.5 + 1.1 = 1.6 is just past that.
        _arena.Seconds(1.1);
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
    }

    [Fact]
    public void Awards_take_their_popups_from_the_pool_of_ten_and_create_none()
    {
        // Counted with inactive objects included, so a popup created and then hidden would still
        // show up.
        int before = _arena.Engine.Scenes.FindObjectsOfType<ScorePopup>(includeInactive: true).Count;
        for (int i = 0; i < 25; i++) _arena.Scores.AddScore(Vector3.Zero, PointType.ProjectileHit, i % 4);
        _arena.Frames(3);

        Assert.Equal(10, before);
        Assert.Equal(10, _arena.Engine.Scenes.FindObjectsOfType<ScorePopup>(includeInactive: true).Count);
    }

    [Fact]
    public void The_warm_up_waits_for_the_catalog_and_a_reset_parks_every_popup()
    {
        var late = new Arena(prewarm: false);
        var catalog = late.Engine.Scenes.Find("Catalog")!;
        late.Engine.Destroy(catalog);
        // Lets the removal of the catalog take effect before the warm-up starts looking for it.
        late.Frames(1);
        late.Scores.Score = 700;
        late.Scores.StartRoutine(late.Scores.Prewarm());
        late.Frames(3);
        // The warm-up clears the score of 700 at once, but the pool stays empty as long as there
        // is no catalog.
        Assert.Equal(0, late.Scores.Score);
        Assert.Empty(late.Scores.scoreInstancePool.pool);
        late.Scores.AddScore(Vector3.Zero, PointType.ProjectileHit, 0); // no popups yet: the points still count
        Assert.Equal(50, late.Scores.Score);

        late.Spawn("fixture/Catalog", Vector3.Zero);
        // The waiting routine notices the new catalog by itself and fills the pool; it is not
        // started again.
        late.Frames(2);
        Assert.Equal(ScoreManager.PopupCount, late.Scores.scoreInstancePool.pool.Count);

        late.Scores.AddScore(Vector3.One, PointType.ProjectileHit, 0);
        late.Scores.ResetScore();
        Assert.Equal(0, late.Scores.Score);
        // A reset also moves the popups to the parking position, including the one just shown.
        Assert.All(late.Scores.scoreInstancePool.pool, o => Assert.Equal(PoolComponent.ParkedPosition, o.Transform.Position));
    }

    [Fact]
    public void On_a_480_by_320_screen_a_popup_shows_at_its_size_at_once_and_collapses_after_its_time()
    {
        var small = new Arena(480, 320);
        small.Scores.AddScore(Vector3.Zero, PointType.AttachmentHit, 0);
        var popup = small.Scores.scoreInstancePool.pool[0].GetComponent<ScorePopup>()!;

        // No growing phase on this screen: the full 0.7 is there before any frame has run. It
        // holds at 0.75 seconds and is gone at 0.85, either side of the award's 0.8.
        Assert.Equal(new Vector3(0.7f), popup.Transform.LocalScale);
        small.Seconds(0.75);
        Assert.Equal(new Vector3(0.7f), popup.Transform.LocalScale);
        small.Seconds(0.1);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
    }
}
