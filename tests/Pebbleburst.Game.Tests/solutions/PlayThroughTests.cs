using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Solutions;

/// <summary>
/// The whole adventure on one fresh data folder, as a player meets it: from the splash through the
/// start panel and the world menu into the first level, each level won by its own solution script,
/// then on by the win panel's next-level button, which after a world's last level opens the world
/// menu, where the next world's first level is chosen. Afterwards the preferences file, read
/// back from disk, holds every world open, every level scored, the golden tickets found and so the
/// flower parks open.
/// </summary>
public class PlayThroughTests
{
    /// <summary>Game seconds after the script's last line that the round may take to end in a win.</summary>
    private const double WinAfterScript = 20;

    private static string ContentRoot => ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");

    [Fact]
    public void Every_level_in_order_through_the_menus_leaves_every_world_open_every_level_scored_and_the_parks_open()
    {
        LevelFileParser.ParseText(File.ReadAllText(Path.Combine(ContentRoot, LevelFileParser.ResourceName)), out var settings, out var parks);
        var worlds = settings.Where(w => w.Key != nameof(WorldName.Funpark) && w.Value.Count > 0).ToList();
        var dataDir = Directory.CreateTempSubdirectory("pebbleburst-playthrough-").FullName;
        try
        {
            var prefsFile = Path.Combine(dataDir, FilePreferences.FileName);
            var game = new MenuHost(prefs: new FilePreferences(prefsFile, new Logger())).AtStart();
            game.Tap("Play");
            for (int w = 0; w < worlds.Count; w++)
            {
                var (world, levels) = (worlds[w].Key, worlds[w].Value);
                game.AtMenu("World");
                game.Tap(world);
                game.AtMenu("Level");
                game.Tap("Level 1");
                for (int i = 0; i < levels.Count; i++)
                {
                    var level = $"{world}_{levels[i].numericId}";
                    Win(game, level);
                    // After a world's last level the same button leads to the world menu.
                    const string button = "HUD/Win/Next Level";
                    game.RunUntil(() => game.Engine.Scenes.Find(button) is { } b && b.GetComponent<Engine.Gui.Button>() is { Enabled: true }, 15, $"{level}'s win panel with {button}");
                    game.Host.RunSeconds(0.5);
                    game.Tap(button);
                }
            }
            game.AtMenu("World");
            Assert.Empty(game.Errors);

            // What a later run of the game finds in the data folder: its progress as the menus read it.
            var log = new Logger();
            var later = new MenuHost(prefs: new FilePreferences(prefsFile, log)).AtMenu("Start");
            var save = GameSave.Instance;
            var closed = save.Worlds.Where(w => w.NumOfLevels > 0 && !w.IsUnlocked).Select(w => w.Name);
            var unscored = save.Worlds.SelectMany(w => w.Levels).Where(l => !l.IsUnlocked || l.Score <= 0).Select(l => l.Name);
            var shut = parks.Where(p => !TicketVO.IsTicketUnlocked(p.numericId)).Select(p => $"funpark_{p.numericId}");
            Assert.Equal(("", "", ""), (string.Join(" ", closed), string.Join(" ", unscored), string.Join(" ", shut)));
            Assert.Equal(worlds.Sum(w => w.Value.Count), save.Worlds.Sum(w => w.NumOfLevels));
            Assert.Empty(later.Errors);
            Assert.Empty(log.Lines);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Plays the level's solution, its times counted from the moment the level scene came up.</summary>
    private static void Win(MenuHost game, string level)
    {
        game.RunUntil(() => game.Scene == level, 10, $"{level} loaded");
        double start = game.Host.Platform.RealTimeSeconds;
        var solution = InputScriptParser.Load(Path.Combine(ContentRoot, "solutions", level + ".script"));
        var shifted = new InputScript(solution.Label, solution.Actions.Select(a => a with { Time = a.Time + start }).ToList());
        new ScriptRunner(game.Host, shifted).Run();
        bool won = game.Host.RunUntil(() => GameComponent.CurrentStateOf(game.Engine) == nameof(WinState), WinAfterScript);
        Assert.True(won, $"{level} played from the menus: state {GameComponent.CurrentStateOf(game.Engine)} | {string.Join(" | ", game.Engine.Log.Tail(6))}");
    }
}
