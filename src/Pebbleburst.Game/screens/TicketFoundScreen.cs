using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The "FlowerFound" panel: a golden ticket was just picked up. While it is up the game stands
/// still (time scale 0, in-game sound and buttons off); after <see cref="displayTime"/> seconds of
/// real time the "tap to continue" label shows and a finger on the screen (or Enter or Space)
/// brings "InGame" back and play goes on.
/// </summary>
public sealed class TicketFoundScreen : Component
{
    public AudioClip? pickupSound;
    public bool canContinue;
    public bool changingScreen;
    public float displayTime = 1.5f;
    public float timeStamp;
    public PanelManager? panelManager;
    public TextRenderer? tapToContinue;

    protected override void OnCreated() => panelManager ??= SceneObject.GetComponentInParent<PanelManager>();

    protected override void OnEnabled()
    {
        MessageService.SetInGameSoundEnabled(false);
        MessageService.SetInGameButtonsEnabled(false);
        Time.TimeScale = 0f;
        timeStamp = (float)Time.RealTime;
        changingScreen = false;
        // Every opening waits its full time; a tap from the last opening counts for nothing now.
        canContinue = false;
        if (tapToContinue != null) tapToContinue.Enabled = false;
        SoundEffectPlayer.Instance.PlayWithCooldown(0f, pickupSound, SoundEffectChannels.Others);
    }

    protected override void Update()
    {
        if (changingScreen) return;
        if (!canContinue)
        {
            if (Time.RealTime <= timeStamp + displayTime) return;
            if (tapToContinue != null) tapToContinue.Enabled = true;
            canContinue = true;
        }
        var input = Engine.Input;
        if (input.TouchCount == 0 && !input.PointerDown && !input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.Space)) return;
        changingScreen = true;
        panelManager?.BringIn(HUD.InGamePanelName);
        Time.TimeScale = 1f;
        MessageService.SetInGameSoundEnabled(true);
        MessageService.SetInGameButtonsEnabled(true);
    }
}
