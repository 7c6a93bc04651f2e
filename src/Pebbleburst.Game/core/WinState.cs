using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The game's state once a normal level is won. On entry the pebbles still in line celebrate and
/// are cashed in one after the other, 0.7 s apart per line; the final score with its bonuses is
/// computed at once (before the bonus popups raise the running score), saved through the game
/// save, the next level or world is unlocked, and the HUD shows the win screen after a delay that
/// grows with the longest line.
/// </summary>
public class WinState : Component, IState
{
    public const float BonusInterval = 0.7f;
    public const float BonusTimeAdjust = 0.7f;
    public const float WinScreenDelayPerPebble = 1.2f;
    public const string InitialPanelKey = "InitialPanel";
    public const string SelectWorldPanelName = "World";

    public AudioClip? scoreSound;
    public MonsterHandler? monsterHandler;
    public LevelVO? nextLevel;

    public virtual void OnEnter()
    {
        var save = GameSave.Instance;
        var selectedLevel = save.SelectedLevel;
        if (selectedLevel == null)
        {
            Log.Error("No SelectedLevel in GameSave");
            return;
        }
        var hud = Engine.Scenes.FindObjectOfType<IWinHud>();
        hud?.ingamePauseButton(true);
        monsterHandler = Engine.Scenes.FindObjectOfType<MonsterHandler>();
        var levelState = monsterHandler?.levelState ?? new LevelState();

        int longestLine = 0;
        int pebblesLeft = 0;
        foreach (var spawnPoint in Engine.Scenes.FindObjectsOfType<IWinSpawnPoint>())
        {
            var line = spawnPoint.GetOrderedWinPebbles();
            longestLine = Math.Max(longestLine, line.Count);
            float delay = 0;
            foreach (var pebble in line)
            {
                pebble.RemovePebbleClick();
                pebble.SetWinLevel();
                StartRoutine(CashIn(pebble, delay));
                pebblesLeft++;
                delay += BonusInterval;
            }
        }

        var catalog = AssetCatalog.Instance;
        var player = SoundEffectPlayer.Instance;
        if (catalog != null && catalog.pebbleSounds.happy.Count > 0)
            player.PlayWithCooldown(0.1f, catalog.pebbleSounds.happy.GetRandom(), SoundEffectChannels.PebbleCelebrate);
        player.SetChannelMuted(SoundEffectChannels.MonsterLaugh, false);
        player.SetChannelMuted(SoundEffectChannels.MonsterTalk, false);

        levelState.Score = ScoreManager.Instance.Score + pebblesLeft * (int)PointType.PebbleLeft;
        int oldScore = selectedLevel.Score;
        if (levelState.TotalNumberOfMonstersKilled >= selectedLevel.NumberOfEnemies)
            levelState.Score += (int)PointType.MedalOfHonor;

        // A watched replay shows its win but never counts as one.
        var world = Replays.ReplayBook.IsWatchingIn(Engine) ? null : save.SelectedWorld;
        if (world != null) save.SaveLevel(levelState);

        float screenDelay = longestLine == 0 ? 0 : longestLine * WinScreenDelayPerPebble + WinScreenDelayPerPebble;
        StartRoutine(ShowWinScreen(hud, levelState, oldScore, screenDelay));

        if (world != null) UnlockNext(save, world, selectedLevel);
    }

    private void UnlockNext(GameSave save, WorldVO world, LevelVO selectedLevel)
    {
        nextLevel = world.GetNextLevel(selectedLevel);
        if (nextLevel != null)
        {
            nextLevel.Unlock();
            return;
        }
        // After the last level of the last world there is no world to open, but the menu still
        // opens on the world selection.
        var nextWorld = save.GetNextWorld(world);
        if (nextWorld != world)
        {
            nextWorld.Unlock();
            nextWorld.GetLevel(1)?.Unlock();
        }
        PersistantGameData.Instance.SetValue(InitialPanelKey, SelectWorldPanelName);
    }

    private IEnumerator CashIn(IWinPebble pebble, float delay)
    {
        // Even the first bonus waits a frame: the final score is computed on entry, before any bonus raises the running score.
        yield return Wait.Seconds(delay);
        if (scoreSound != null) Engine.System<AudioSystem>().PlayOneShot(scoreSound);
        ScoreManager.Instance.AddScore(pebble.Transform.Position, PointType.PebbleLeft, 0, BonusTimeAdjust, 1f);
        pebble.SetCompleteFailed();
    }

    private IEnumerator ShowWinScreen(IWinHud? hud, LevelState levelState, int oldScore, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        if (hud == null)
        {
            Log.Error("WinState found no HUD to show the win screen");
            yield break;
        }
        hud.Win(levelState, oldScore);
    }

    public virtual void OnResume() { }
    public virtual void OnUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnSuspend() { }
    public virtual void OnExit() { }
}
