/*
 * Runs LevelListCheck over two fixture folders, one whose list and scenes agree and one with many
 * mismatches. The first guards against false reports, the second against lost or reworded ones.
 */
namespace Pebbleburst.Game.Tests.Progress;

public class LevelListCheckTests
{
    [Fact]
    public void A_level_list_that_matches_its_scenes_has_no_problems() =>
        Assert.Empty(LevelListCheck.Problems(ProgressFixtures.Dir("LevelCheckGood")));

    [Fact]
    public void Every_mismatch_between_the_level_list_and_the_scenes_is_named()
    {
        var problems = LevelListCheck.Problems(ProgressFixtures.Dir("LevelCheckFaulty"));

        // Compared item by item, so order counts: the parser's warning, then worlds in list order,
        // parks, tickets without a park, and unlisted scenes. Within Forest_1 the missing template
        // precedes the count mismatch, because counting the scene reports it before the totals are
        // compared. Adding a fault to the fixture means inserting its message at the matching
        // place.
        Assert.Equal(
            [
                "Settings/settings: line 47: the level list ends here because the line is not START_LEVEL; the text after it is ignored",
                "Forest: level numbers should run from 1 to 3; found 1, 2, 4",
                "scenes/Forest_1.json: template \"Monster_Gone\" not found (templates/Monster_Gone.json)",
                "Forest_1: the level list gives 0 king(s), 1 prince(s), 2 normal; scenes/Forest_1.json has 0, 1, 1",
                "Forest_02: write the level id as 2; the record is named Forest_02 but the scene loaded is Forest_2",
                "Forest_2: the level list gives 0 king(s), 1 prince(s), 1 normal; scenes/Forest_2.json has 0, 1, 2",
                "scenes/Forest_4.json: Monster.type: expected Normal, Prince or King, got \"Duke\"",
                "Cave_1: listed in the level list but scenes/Cave_1.json does not exist",
                "Settings/settings: world \"forest\" is not Forest, Cave, Industry; the game does not use its levels",
                "funpark_5: listed in the level list but scenes/funpark_5.json does not exist",
                "funpark_5: no adventure level places golden ticket 5, so the level can never be opened",
                "Forest_1: golden ticket 3 opens no flower park level",
                "scenes/Industry_3.json: a level scene that the level list does not list",
                "scenes/funpark_2.json: a level scene that the level list does not list",
            ],
            problems);
    }
}
