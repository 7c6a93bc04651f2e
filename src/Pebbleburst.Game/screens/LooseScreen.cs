using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The show on the "Loose" panel of a normal level: the background takes the loss colour, the
/// level falls silent, a monster laugh plays as music, the button row with or without the next
/// level comes up (the next level only once it is open), the golden ticket shows when one was
/// found in this attempt, and a second later the title plays its animation.
/// </summary>
public sealed class LooseScreen : Component, ILooseScreen
{
    public const float TitleDelay = 1f;

    /// <summary>The in-game loss colour of the background.</summary>
    public static readonly Color InGameLooseColor = new(0.36f, 0.16f, 0.30f, 1f);

    /// <summary>The loss colour over the level: a see-through sheet of it.</summary>
    public static readonly Color SheetLooseColor = new(0.36f, 0.10f, 0.26f, 0.72f);

    public List<AudioClip> monsterLaugh = new();
    public SceneObject? UnlockedButtonLayout;
    public SceneObject? LockedButtonLayout;
    public TitleAnimation? looseImage;
    public ScreenPlacement? levelText;
    public Button? ticket;

    /// <summary>The dimming sheet over the level, tinted with the loss colour too.</summary>
    public Renderer? tintedSheet;

    /// <summary>How far the player got (not part of the show, but worth a glance).</summary>
    public TextRenderer? scoreText;

    public HUD? hud;
    public Level? level;
    public MonsterHandler? monsterHandler;

    private Color _sheetTint = Color.White;
    private Camera? _tintedCamera;
    private Color _cameraBackground;

    protected override void OnCreated()
    {
        if (tintedSheet != null) _sheetTint = tintedSheet.Tint;
        hud = Engine.Scenes.FindObjectOfType<HUD>(includeInactive: true);
        level = Engine.Scenes.FindObjectOfType<Level>(includeInactive: true);
        monsterHandler = Engine.Scenes.FindObjectOfType<MonsterHandler>(includeInactive: true);
    }

    public void ShowScreen()
    {
        UnlockedButtonLayout?.SetActive(false);
        LockedButtonLayout?.SetActive(false);
        hud?.ingamePauseButton(false);
        // The screen may have been made before the level's objects were all there.
        level ??= Engine.Scenes.FindObjectOfType<Level>(includeInactive: true);
        monsterHandler ??= Engine.Scenes.FindObjectOfType<MonsterHandler>(includeInactive: true);
        if (level == null || level.type != LevelType.Normal || monsterHandler == null) return;
        StartRoutine(Show(monsterHandler.levelState), nameof(Show));
    }

    private IEnumerator Show(LevelState levelState)
    {
        _tintedCamera = Camera.Main(Engine);
        if (_tintedCamera != null)
        {
            _cameraBackground = _tintedCamera.Background;
            _tintedCamera.Background = InGameLooseColor;
        }
        if (tintedSheet != null) Tween.ColorTo(tintedSheet, SheetLooseColor, 0.5f);
        MessageService.SetInGameSoundEnabled(false);
        MessageService.SetInGameButtonsEnabled(false);
        ticket?.Hide(levelState.gotTicketId == -1);
        if (scoreText != null) scoreText.Text = ValueFormatter.formatScore(ScoreManager.Instance.Score);

        var save = GameSave.Instance;
        if (UnlockedButtonLayout != null && LockedButtonLayout != null)
        {
            // A level outside the level list (a test level started by name) has no next level, but
            // it still needs its replay and level-menu buttons: without them the player is stuck.
            bool open = save.CurrentLevel != null && save.NextLevelUnlocked;
            UnlockedButtonLayout.SetActive(open);
            LockedButtonLayout.SetActive(!open);
        }
        levelText?.PositionOnScreen();
        if (monsterLaugh.Count > 0)
            MusicPlayer.Instance.FadeInMusic(monsterLaugh[Engine.CosmeticRandom.Next(monsterLaugh.Count)], 0f, false);

        yield return Wait.Seconds(TitleDelay);
        looseImage?.Play();
    }

    protected override void OnDisabled()
    {
        if (tintedSheet != null)
        {
            Engine.System<TweenRunner>().Stop(tintedSheet);
            tintedSheet.Tint = _sheetTint;
        }
        if (_tintedCamera is { IsDestroyed: false }) _tintedCamera.Background = _cameraBackground;
        _tintedCamera = null;
        looseImage?.Rest();
    }
}
