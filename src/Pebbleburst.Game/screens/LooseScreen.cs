using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Stand-in for the loss screen on the HUD's "Loose" panel: once the panel is in it shows the
/// score reached, brings back the pause button, keeps the level silent and shows one of its two
/// button rows: <see cref="UnlockedButtonLayout"/> (with the next level) when the next level is
/// already open, <see cref="LockedButtonLayout"/> otherwise.
/// </summary>
public sealed class LooseScreen : Component, ILooseScreen
{
    public TextRenderer? scoreText;
    public SceneObject? UnlockedButtonLayout;
    public SceneObject? LockedButtonLayout;

    private HUD? _hud;

    protected override void OnCreated() => _hud = Engine.Scenes.FindObjectOfType<HUD>(includeInactive: true);

    public void ShowScreen()
    {
        UnlockedButtonLayout?.SetActive(false);
        LockedButtonLayout?.SetActive(false);
        _hud?.ingamePauseButton(false);
        MessageService.SetInGameSoundEnabled(false);
        MessageService.SetInGameButtonsEnabled(false);
        if (scoreText != null) scoreText.Text = ValueFormatter.formatScore(ScoreManager.Instance.Score);
        if (UnlockedButtonLayout == null || LockedButtonLayout == null) return;
        var save = GameSave.Instance;
        if (save.CurrentLevel == null) return;
        bool open = save.NextLevelUnlocked;
        UnlockedButtonLayout.SetActive(open);
        LockedButtonLayout.SetActive(!open);
    }
}
