using System.Collections;
using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Replays;
using Pebbleburst.Game.Services;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The root of the in-game interface. Its panel manager shows "InGame" during play (the running
/// score and the pause button), "Pause" while paused, "Win" after a win and "Loose" after a loss.
/// It freezes and resumes play, restarts the level in place, leaves for the next level, the level
/// menu or the flower park through the loading scene, offers the rating prompt after a win and
/// shares the level's result.
/// </summary>
public sealed class HUD : Component, IWinHud, IFlowerParkHud
{
    public const string InGamePanelName = "InGame";
    public const string PausePanelName = "Pause";
    public const string WinPanelName = "Win";
    public const string TicketFoundPanelName = "FlowerFound";
    public const string LoadingScene = "Loading";
    public const string MainMenuScene = "MainMenu";
    public const string LevelPanelName = "Level";
    public const string FlowerParkPanelName = "FlowerPark";
    public const string FunParkScenePrefix = "funpark_";

    public PanelManager? panelManager;
    public TextRenderer? scoreText;
    public Button? ingamePause;

    private ScoreManager? _scores;

    protected override void OnCreated()
    {
        panelManager ??= GetComponent<PanelManager>();
        _scores = ScoreManager.Instance;
        _scores.OnScoreChanged += ScoreChanged;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
        // The panels read the game save (level title, next level); made now, nothing is made during a round.
        _ = GameSave.Instance;
    }

    protected override void OnStart()
    {
        ScoreChanged(0);
        // A ticket found in an earlier game is removed by the level (GoldenTicket.Adopt); every
        // other one opens the ticket-found screen the moment it is picked up.
        foreach (var ticket in Engine.Scenes.FindObjectsOfType<GoldenTicket>(includeInactive: true))
            if (!TicketVO.IsTicketUnlocked(ticket.tickedId)) ticket.AttachPickedUp(OnTicketPickedUp);
    }

    // The score manager outlives the level; its notice must not reach a HUD that is gone.
    protected override void OnDestroyed()
    {
        if (_scores != null) _scores.OnScoreChanged -= ScoreChanged;
    }

    /// <summary>Shows the running score in the score label, when there is one.</summary>
    public void ScoreChanged(int score)
    {
        if (scoreText != null) scoreText.Text = ValueFormatter.formatScore(score);
    }

    /// <summary>The in-game pause button: the game pauses (only while it is being played) and brings in the "Pause" panel.</summary>
    public void OnPauseButton() => Engine.Scenes.FindObjectOfType<GameComponent>()?.Pause();

    /// <summary>Freezes play: in-game sound and buttons off, music silent, time stopped.</summary>
    public void OnPause()
    {
        MessageService.SetInGameSoundEnabled(false);
        MessageService.SetInGameButtonsEnabled(false);
        MusicPlayer.Instance.Silence();
        Time.TimeScale = 0f;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
    }

    /// <summary>Resumes play after a pause.</summary>
    public void OnContinue()
    {
        MessageService.SetInGameSoundEnabled(true);
        MessageService.SetInGameButtonsEnabled(true);
        MusicPlayer.Instance.SetVolume(1f);
        Time.TimeScale = 1f;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
    }

    /// <summary>
    /// Plays the level again in place, without reloading the scene: every piece goes back to the
    /// state it recorded when it was made. The order matters: the lines and monsters first, then
    /// the level, its pools and the score, the round, the game's stack and last the flying pieces.
    /// </summary>
    public void OnReplay()
    {
        OnContinue();
        var scenes = Engine.Scenes;
        foreach (var spawn in scenes.FindObjectsOfType<SpawnPoint>()) spawn.Restart();
        foreach (var monster in scenes.FindObjectsOfType<Monster>(includeInactive: true)) monster.Restart();

        var game = scenes.FindObjectOfType<GameComponent>();
        var play = game?.GetComponent<Play>();
        var level = play?.Level ?? scenes.FindObjectOfType<Level>();
        level?.OnRestart();
        AssetCatalog.Instance?.Restart();
        ScoreManager.Instance.ResetScore();
        play?.Restart();

        if (IsFunParkScene(scenes.ActiveScene?.Name))
            scenes.FindObjectOfType<CameraMover>(includeInactive: true)?.OnReset();

        // Gadgets and golden tickets restart after the camera and before the game's stack.
        GadgetSwitches.RestartAll(Engine);
        game?.Restart();
        scenes.FindObjectOfType<MonsterHandler>()?.levelState.reset();
        foreach (var projectile in scenes.FindObjectsOfType<Projectile>(includeInactive: true)) projectile.OnRestart();

        ingamePauseButton(false);
        panelManager?.BringIn(InGamePanelName, immediate: true);
        GameSession.Of(Engine).Find<ReplayBook>()?.RestartedInPlace();
    }

    /// <summary>The loss panel's "show me": the level's solution is played as a replay, then the level starts afresh.</summary>
    public void OnShowMe() => ReplayBook.Of(Engine).ShowMe();

    /// <summary>The win panel's "watch my play": the play just won is played again, then the level starts afresh.</summary>
    public void OnWatchMyPlay() => ReplayBook.Of(Engine).WatchMyPlay();

    /// <summary>The game save moves on to the next level (or the next world), and the loading scene plays it.</summary>
    public void OnNextLevel()
    {
        GameSave.Instance.LoadNextLevel();
        LeaveForLoading();
    }

    /// <summary>Leaves for the level menu of the selected world.</summary>
    public void OnLevelSelector() => LeaveForMenu(LevelPanelName);

    /// <summary>Leaves for the flower park menu.</summary>
    public void OnLevelSelectorFunPark() => LeaveForMenu(FlowerParkPanelName);

    /// <summary>Plays the flower park level that the golden ticket found in this adventure level opens; otherwise nothing.</summary>
    public void GoToFlowerParkLevel()
    {
        var level = Engine.Scenes.FindObjectOfType<Level>();
        var handler = Engine.Scenes.FindObjectOfType<MonsterHandler>();
        if (level == null || level.type != LevelType.Normal || handler == null || !handler.levelState.gotTicket) return;
        var data = PersistantGameData.Instance;
        data.SetValue(PersistantGameData.INITIAL_PANEL, FlowerParkPanelName);
        data.SetValue(PersistantGameData.SCENE_TO_LOAD, FunParkScenePrefix + handler.levelState.gotTicketId.ToString(CultureInfo.InvariantCulture));
        LeaveForLoading();
    }

    private void LeaveForMenu(string initialPanel)
    {
        var data = PersistantGameData.Instance;
        data.SetValue(PersistantGameData.CURRENT_LEVEL, "");
        data.SetValue(PersistantGameData.SCENE_TO_LOAD, MainMenuScene);
        data.SetValue(PersistantGameData.INITIAL_PANEL, initialPanel);
        LeaveForLoading();
    }

    /// <summary>A level scene is left only through the loading scene.</summary>
    private void LeaveForLoading()
    {
        Log.Info("HUD: leaving for " + LoadingScene);
        Engine.Scenes.LoadScene(LoadingScene);
    }

    /// <summary>The win state's hand-over: play stops, and a frame later the "Win" panel comes in and its show starts.</summary>
    public void Win(LevelState levelState, int oldScore)
    {
        StopPlay();
        StartRoutine(ShowWin(levelState.Score, oldScore, levelState.gotTicket, levelState.TotalNumberOfMonstersKilled), nameof(ShowWin));
    }

    /// <summary>
    /// The flower park win state's hand-over: as <see cref="Win"/>, without a ticket or kills. A
    /// flower park win panel that also carries the flower icons (<see cref="WinScreenFunPark"/>)
    /// lays them out as well.
    /// </summary>
    public void FlowerparkWin(int score, int oldHigscore)
    {
        StopPlay();
        StartRoutine(ShowWin(score, oldHigscore, false, 0), nameof(ShowWin));
        if (panelManager?.GetPanel(WinPanelName)?.GetComponentInChildren<WinScreenFunPark>(includeInactive: true) != null)
            StartRoutine(ShowWinFunPark(), nameof(ShowWinFunPark));
    }

    private static void StopPlay()
    {
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
        MessageService.SetInGameButtonsEnabled(false);
        MessageService.SetInGameSoundEnabled(false);
    }

    private IEnumerator ShowWin(int score, int oldScore, bool gotTicket, int numMonstersKilled)
    {
        yield return null;
        if (panelManager == null || panelManager.GetPanel(WinPanelName) == null)
        {
            Log.Error($"HUD '{SceneObject.Path}' has no \"{WinPanelName}\" panel to show the win");
            yield break;
        }
        panelManager.BringIn(WinPanelName, immediate: true);
        WinScreen? screen;
        while ((screen = GetComponentInChildren<WinScreen>()) == null) yield return Wait.EndOfFrame;
        screen.Display(score, oldScore, gotTicket, numMonstersKilled);
        RateThisApp();
    }

    /// <summary>Waits until a flower park win panel is among the HUD's active children, then lays out its flowers.</summary>
    public IEnumerator ShowWinFunPark()
    {
        WinScreenFunPark? screen;
        while ((screen = GetComponentInChildren<WinScreenFunPark>()) == null) yield return Wait.EndOfFrame;
        screen.Display();
    }

    /// <summary>
    /// A golden ticket was picked up: the ticket-found screen comes in at once and freezes play
    /// (<see cref="TicketFoundScreen"/>). The ticket's picked-up callback calls this.
    /// </summary>
    public void OnTicketPickedUp(GoldenTicket ticket) => OnTicketPickedUp();

    /// <summary>Brings in the ticket-found screen at once.</summary>
    public void OnTicketPickedUp()
    {
        if (panelManager == null || !panelManager.BringIn(TicketFoundPanelName, immediate: true))
            Log.Error($"HUD '{SceneObject.Path}' has no \"{TicketFoundPanelName}\" panel for the found ticket");
    }

    /// <summary>Offers the rating prompt (after every win); whether it shows is the prompt's own decision.</summary>
    public void RateThisApp() => RateGame.ShowLocalized();

    /// <summary>Shares the level's title and stored best score.</summary>
    public void LikeFacebook()
    {
        var (title, score) = ShareTitleAndScore();
        Log.Info($"Post to facebook: {title}, with score: {score}");
        GameSocialAPI.Instance.LikeFacebook(title, score);
    }

    /// <summary>As <see cref="LikeFacebook"/>, through the other service.</summary>
    public void LikeTwitter()
    {
        var (title, score) = ShareTitleAndScore();
        Log.Info($"Post to twitter: {title}, with score: {score}");
        GameSocialAPI.Instance.LikeTwitter(title, score);
    }

    /// <summary>"Forest -3-" and the level's stored best; in a flower park scene "Funpark -4-" and its ticket's best.</summary>
    public (string Title, string Score) ShareTitleAndScore()
    {
        var scene = Engine.Scenes.ActiveScene?.Name ?? "";
        if (IsFunParkScene(scene))
        {
            int underscore = scene.IndexOf('_');
            var id = underscore < 0 ? "" : scene[(underscore + 1)..];
            int best = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticket) ? TicketVO.Score(ticket) : 0;
            return (Localization.GetLocalizedPhrase(LevelTextDisplay.FunParkKey) + " -" + id + "-", ValueFormatter.formatScore(best));
        }
        var save = GameSave.Instance;
        var world = save.SelectedWorld == null ? "" : Localization.GetLocalizedPhrase(save.SelectedWorld.Name);
        var level = save.SelectedLevel;
        return (world + " -" + (level?.LevelId.ToString(CultureInfo.InvariantCulture) ?? "") + "-", ValueFormatter.formatScore(level?.Score ?? 0));
    }

    /// <summary>Hides (or shows again) the in-game pause button.</summary>
    public void ingamePauseButton(bool hide) => ingamePause?.Hide(hide);

    /// <summary>Flower park scenes are named "funpark_" and a number, in any letter case.</summary>
    public static bool IsFunParkScene(string? sceneName) =>
        sceneName != null && sceneName.Contains("funpark", StringComparison.OrdinalIgnoreCase);
}
