using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Stand-in for the loss screen on the HUD's "Loose" panel: once the panel is in it shows the
/// score reached, brings back the pause button and keeps the level silent; its replay button is
/// authored on the panel.
/// </summary>
public sealed class LooseScreen : Component, ILooseScreen
{
    public TextRenderer? scoreText;

    private HUD? _hud;

    protected override void OnCreated() => _hud = Engine.Scenes.FindObjectOfType<HUD>(includeInactive: true);

    public void ShowScreen()
    {
        _hud?.ingamePauseButton(false);
        MessageService.SetInGameSoundEnabled(false);
        MessageService.SetInGameButtonsEnabled(false);
        if (scoreText != null) scoreText.Text = ValueFormatter.formatScore(ScoreManager.Instance.Score);
    }
}
