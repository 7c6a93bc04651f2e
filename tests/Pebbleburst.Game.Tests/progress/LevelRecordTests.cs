/*
 * Checks the saved progress records: LevelVO for one level and WorldVO for a world made of them.
 * Tests that load or save first create a host through ProgressFixtures, because the records take
 * no store as an argument and use the preferences of the current host. Stored values are seeded
 * with Prefs and read back with Dump, which lists the entire store and so also reveals keys that
 * should not be there.
 */
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Progress;

public class LevelRecordTests
{
    /// <summary>
    /// The number is 0 unless exactly one underscore is followed by an integer: "Forest_3_1" has
    /// two, "Forest_x" has no number. Leading zeros are dropped, so "Forest_02" gives 2.
    /// </summary>
    [Theory]
    [InlineData("Forest_3", 3)]
    [InlineData("Cave_12", 12)]
    [InlineData("Forest_02", 2)]
    [InlineData("Forest", 0)]
    [InlineData("Forest_3_1", 0)]
    [InlineData("Forest_x", 0)]
    public void The_level_number_is_the_integer_after_the_one_underscore(string name, int levelId) =>
        Assert.Equal(levelId, new LevelVO(name).LevelId);

    [Fact]
    public void A_level_saves_its_six_keys_and_reads_them_back()
    {
        var prefs = ProgressFixtures.Prefs();
        ProgressFixtures.Host(prefs: prefs);
        var level = new LevelVO("Forest_3")
        {
            NoeNormalCompleted = 4, NoeKingsCompleted = 1, NoePrincesCompleted = 2, IsUnlocked = true, Score = 1234, haveMedal = true,
        };

        level.SaveToPreferences();
        // A fresh object with the same name, so the values compared below can only have come from
        // the store.
        var read = new LevelVO("Forest_3");
        read.LoadFromPreferences();

        Assert.Equal(
            [
                "lvl_Forest_3_haveMedal=1", "lvl_Forest_3_isUnlocked=1", "lvl_Forest_3_noeKingsCompleted=1",
                "lvl_Forest_3_noeNormalCompleted=4", "lvl_Forest_3_noePrincesCompleted=2", "lvl_Forest_3_score=1234",
            ],
            ProgressFixtures.Dump(prefs));
        Assert.Equal((4, 1, 2, true, 1234, true),
            (read.NoeNormalCompleted, read.NoeKingsCompleted, read.NoePrincesCompleted, read.IsUnlocked, read.Score, read.haveMedal));
    }

    /// <summary>
    /// The row with 2 rules out a "not zero" test, and -1 rules out reading a negative value as
    /// set.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_stored_flag_counts_only_when_it_is_exactly_1(int stored, bool set)
    {
        ProgressFixtures.Host(prefs: ProgressFixtures.Prefs(("lvl_Cave_1_isUnlocked", stored), ("lvl_Cave_1_haveMedal", stored), ("world_Cave_isUnlocked", stored)));
        var level = new LevelVO("Cave_1");
        var world = new WorldVO(WorldName.Cave, []);

        level.LoadFromPreferences();
        world.LoadFromPreferences();

        Assert.Equal((set, set, set), (level.IsUnlocked, level.haveMedal, world.IsUnlocked));
    }

    [Fact]
    public void Unlocking_writes_only_the_unlock_key()
    {
        var prefs = ProgressFixtures.Prefs();
        ProgressFixtures.Host(prefs: prefs);

        // The score of 50 is set but must not reach the store; it would appear in the dump if
        // Unlock saved the whole record.
        new LevelVO("Forest_2") { Score = 50 }.Unlock();
        new WorldVO(WorldName.Industry, []).Unlock();

        Assert.Equal(["lvl_Forest_2_isUnlocked=1", "world_Industry_isUnlocked=1"], ProgressFixtures.Dump(prefs));
    }

    /// <summary>
    /// The level holds 3 normal, 1 prince and 1 king. Records read "normal prince king score medal"
    /// (M or -), plays "normal prince king score".
    /// </summary>
    [Theory]
    [InlineData("2 1 0 500 -", "3 0 1 300", "3 1 1 500 -")]
    [InlineData("0 0 0 900 -", "3 1 1 100", "3 1 1 900 M")]
    [InlineData("0 0 0 0 -", "4 1 1 100", "4 1 1 100 -")]
    [InlineData("3 1 1 900 M", "1 0 1 50", "3 1 1 900 M")]
    [InlineData("1 0 0 10 -", "2 1 0 20", "2 1 0 20 -")]
    public void A_winning_play_raises_counts_and_score_separately_and_a_medal_stays(string stored, string play, string expected)
    {
        // The medal depends on the play alone, not on the merged record. In the first row 2 1 0
        // and 3 0 1 merge to 3 1 1, the level's full count, yet no medal is given because the play
        // missed the prince. The counts must also match exactly: 4 normal kills against 3 give
        // none in the third row. Score is raised by itself, so 900 stays when the full play scores
        // 100.
        var s = stored.Split(' ');
        var level = new LevelVO("Forest_1")
        {
            NoeNormal = 3, NoePrinces = 1, NoeKings = 1,
            NoeNormalCompleted = int.Parse(s[0]), NoePrincesCompleted = int.Parse(s[1]), NoeKingsCompleted = int.Parse(s[2]),
            Score = int.Parse(s[3]), haveMedal = s[4] == "M",
        };
        var p = play.Split(' ').Select(int.Parse).ToArray();
        var state = new LevelState { Score = p[3] };
        state.NumMonstersKilled[MonsterType.Normal] = p[0];
        state.NumMonstersKilled[MonsterType.Prince] = p[1];
        state.NumMonstersKilled[MonsterType.King] = p[2];

        level.UpdateLevelStats(state);

        Assert.Equal(expected,
            $"{level.NoeNormalCompleted} {level.NoePrincesCompleted} {level.NoeKingsCompleted} {level.Score} {(level.haveMedal ? "M" : "-")}");
    }

    [Theory]
    [InlineData(WorldName.Forest, 1)]
    [InlineData(WorldName.Cave, 2)]
    [InlineData(WorldName.Industry, 3)]
    [InlineData(WorldName.Funpark, -1)]
    public void World_ids_pick_per_world_visuals(WorldName name, int id) => Assert.Equal(id, new WorldVO(name, []).WorldId);

    [Fact]
    public void A_world_builds_its_levels_from_the_ids_as_written_with_their_stored_progress()
    {
        // Progress is stored under the id as written. The 999 under Cave_2 is a decoy: a world
        // that looked up level "02" by its number would total 1069 and not 120.
        ProgressFixtures.Host(prefs: ProgressFixtures.Prefs(
            ("lvl_Cave_1_score", 70), ("lvl_Cave_1_haveMedal", 1), ("lvl_Cave_1_noeNormalCompleted", 2),
            ("lvl_Cave_02_score", 50), ("lvl_Cave_02_noeKingsCompleted", 1), ("lvl_Cave_2_score", 999)));
        var world = new WorldVO(WorldName.Cave,
        [
            new LevelSetting { WorldName = "Cave", Id = "1", numericId = 1, NumNormal = 2, NumPrinces = 1 },
            new LevelSetting { WorldName = "Cave", Id = "02", numericId = 2, NumNormal = 3, NumKings = 1 },
        ]);

        world.CreateLevels();

        Assert.Equal(["Cave_1", "Cave_02"], world.Levels.Select(l => l.Name));
        // Lookup by number finds "02" as 2, while lookup by name needs the text as written, so
        // "Cave_2" finds nothing.
        Assert.Same(world.Levels[1], world.GetLevel(2));
        Assert.Null(world.GetLevel("Cave_2"));
        // Score is 70 + 50 and medals 1. Enemies are the listed 2 + 1 and 3 + 1, which is 7;
        // completed ones are the stored 2 normal and 1 king, which is 3.
        Assert.Equal((120, 1, 7, 3), (world.Score, world.Medals, world.NumberOfEnemies, world.NumberOfEnemiesCompleted));
        Assert.Equal((2, 0), (world.NumOfLevels, world.NumOfUnlockedLevels));
    }

    [Fact]
    public void The_next_level_is_found_by_identity_within_the_world()
    {
        ProgressFixtures.Host();
        var forest = World(WorldName.Forest, 3);
        var cave = World(WorldName.Cave, 1);

        Assert.Same(forest.Levels[1], forest.GetNextLevel(forest.Levels[0]));
        Assert.Null(forest.GetNextLevel(forest.Levels[2]));
        Assert.Null(forest.GetNextLevel(cave.Levels[0]));
        // Has the same name as the first level but is another object, so no next level is found.
        // Callers have to pass an instance taken from the world's Levels.
        Assert.Null(forest.GetNextLevel(new LevelVO("Forest_1")));
    }

    /// <summary>
    /// Builds a world with levels numbered from 1 to the given count. A host must be current first,
    /// because CreateLevels reads stored progress.
    /// </summary>
    private static WorldVO World(WorldName name, int levels)
    {
        var world = new WorldVO(name, Enumerable.Range(1, levels)
            .Select(i => new LevelSetting { WorldName = name.ToString(), Id = i.ToString(), numericId = i }).ToList());
        world.CreateLevels();
        return world;
    }
}
