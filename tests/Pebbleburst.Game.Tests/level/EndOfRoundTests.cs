using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Tests.Level;

/// <summary>
/// Whole rounds through the shipped in-game scene over the test level "Skirmish": two normal
/// monsters over the valley where the front pebbles burst, a prince high out of reach, two pebbles
/// on the left ledge and one on the right.
/// </summary>
public class EndOfRoundTests
{
    private readonly LevelHost _l = new LevelHost("Skirmish").Ready();

    private MonsterHandler Handler => _l.Engine.Scenes.FindObjectOfType<MonsterHandler>()!;
    private Monster Monster(string name) => _l.Engine.Scenes.Find("Level/" + name)!.GetComponent<Monster>()!;
    private PanelManager Panels => _l.Engine.Scenes.Find("HUD")!.GetComponent<PanelManager>()!;
    private string Text(string path) => _l.Engine.Scenes.Find(path)!.GetComponent<TextRenderer>()!.Text;

    /// <summary>Launches both front pebbles; they meet in the valley and burst under the two normal monsters.</summary>
    private void Burst()
    {
        _l.TapPebble(_l.Pebble("Pebble L1"));
        _l.Host.RunFrames(30);
        _l.TapPebble(_l.Pebble("Pebble R1"));
        _l.RunUntil(() => Monster("Grunt L").isKilled && Monster("Grunt R").isKilled, 5, "both normal monsters killed by the burst");
    }

    private void UntilState(string state) => _l.RunUntil(() => _l.Game.CurrentStateName == state, 12, "the " + state);

    [Fact]
    public void A_round_of_bursts_and_kills_makes_no_object_the_trails_too_were_made_while_the_level_loaded()
    {
        // Every object lives at least until the end of its frame, so a scan after each frame sees all
        // that were made; the engine's count says whether any was made and gone unseen.
        var seen = new HashSet<SceneObject>(_l.Engine.Scenes.AllObjects(includeInactive: true));
        long before = _l.Engine.ObjectsCreated;
        var made = new List<(string Name, bool IsTrail)>();
        void Scan()
        {
            foreach (var o in _l.Engine.Scenes.AllObjects(includeInactive: true))
                if (seen.Add(o)) made.Add((o.Path, o.GetComponent<ProjectileTrail>() != null));
        }

        _l.TapPebble(_l.Pebble("Pebble L1"));
        for (int i = 0; i < 30; i++) { _l.Host.Frame(); Scan(); }
        _l.TapPebble(_l.Pebble("Pebble R1"));
        for (int i = 0; i < 60 * 12 && _l.Game.CurrentStateName != nameof(LossState); i++) { _l.Host.Frame(); Scan(); }

        Assert.Equal(nameof(LossState), _l.Game.CurrentStateName);
        Assert.Equal(2, Handler.levelState.TotalNumberOfMonstersKilled);
        Assert.Equal(made.Count, _l.Engine.ObjectsCreated - before);
        Assert.Empty(made.Select(o => o.Name));
        Assert.True(_l.Engine.Scenes.FindObjectsOfType<ProjectileTrail>(includeInactive: true).Count >= Pebbleburst.Game.Core.Level.TrailsAhead);
    }

    [Fact]
    public void A_lost_round_brings_in_the_loss_panel_with_the_score_silences_play_and_replays()
    {
        Burst();
        UntilState(nameof(LossState));
        _l.Host.RunFrames(30);

        Assert.Equal(LossState.LossPanelName, Panels.CurrentPanel?.PanelName);
        Assert.Equal(ValueFormatter.formatScore(ScoreManager.Instance.Score), Text("HUD/Loose/Score"));
        Assert.Equal(2 * (int)PointType.NormalMonsterDie, ScoreManager.Instance.Score);
        Assert.True(PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1"));
        var clicks = _l.Engine.Scenes.AllObjects(includeInactive: true).Where(o => o.CompareTag(TagType.AttackClick)).ToList();
        Assert.NotEmpty(clicks);
        Assert.All(clicks, o => Assert.False(o.GetComponent<Collider>()!.Enabled));

        _l.TapHud("HUD/Loose/Locked Buttons/Replay");
        _l.Host.RunSeconds(0.5);

        Assert.Equal(nameof(Play), _l.Game.CurrentStateName);
        Assert.Equal("InGame", Panels.CurrentPanel?.PanelName);
        Assert.False(Monster("Grunt L").isKilled || Monster("Grunt R").isKilled);
        Assert.Equal(0, Handler.levelState.TotalNumberOfMonstersKilled);
        Assert.IsType<PebbleWaitingToAttackState>(_l.CurrentState(_l.Pebble("Pebble L1")));
    }

    [Fact]
    public void A_won_round_cashes_in_the_pebble_left_shows_the_final_score_and_reports_it()
    {
        Burst();
        var prince = Monster("Prince");
        prince.body!.ProjectileHit(10, prince.Transform.Position, 0);
        UntilState(nameof(WinState));
        int scoreAtWin = ScoreManager.Instance.Score;
        var left = _l.Pebble("Pebble L2");
        var levelState = Handler.levelState;

        // One pebble left in line: its bonus at once, the win screen after 1 × 1.2 + 1.2 s.
        _l.Host.RunSeconds(1);
        Assert.IsType<PebbleCompleteState>(_l.CurrentState(left));
        Assert.False(left.completeState!.hasSuccessed);
        Assert.Equal(scoreAtWin + (int)PointType.PebbleLeft, ScoreManager.Instance.Score);
        Assert.Equal("InGame", Panels.CurrentPanel?.PanelName);
        _l.Host.RunSeconds(1.6);

        Assert.Equal(HUD.WinPanelName, Panels.CurrentPanel?.PanelName);
        var selected = GameSave.Instance.SelectedLevel!;
        int medal = levelState.TotalNumberOfMonstersKilled >= selected.NumberOfEnemies ? (int)PointType.MedalOfHonor : 0;
        Assert.Equal(scoreAtWin + (int)PointType.PebbleLeft + medal, levelState.Score);
        // The win screen ticks its score up: count, medal, 0.9 s, then half the score sound.
        _l.Host.RunSeconds(4);
        Assert.Equal(ValueFormatter.formatScore(levelState.Score), Text("HUD/Win/Score"));
        Assert.True(PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1"));

        var report = RunReport.From(_l.Engine);
        Assert.Equal(nameof(WinState), report.Section("state"));
        Assert.Equal((long)ScoreManager.Instance.Score, report.Section("score"));
        Assert.Same(levelState, report.Section("levelState"));
        Assert.Contains("\"TotalNumberOfMonstersKilled\": 3", report.ToJson());
    }
}
