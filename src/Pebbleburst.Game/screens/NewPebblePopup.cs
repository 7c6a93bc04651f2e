using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The picture of a new kind of pebble, in the level that brings it in. When the level starts it
/// takes the in-game panel away and holds play ("INGAME_PAUSE" "1", launches off); after a second
/// a tap (or Enter or Space) puts the panel back and, 0.2 s later, play goes on and the popup is
/// gone. Entering the same level again straight after itself (a replay through the loading scene)
/// shows it no more. While it exists the game does not pause.
/// </summary>
public sealed class NewPebblePopup : Component
{
    public const float MinimumShowTime = 1f;
    public const float CloseDelay = 0.2f;

    public bool activated;
    public float timeStamp;
    public SpriteRenderer? sprite;
    public SpriteRenderer? background;
    public Panel? panel;

    private PanelManager? _panels;

    protected override void OnCreated()
    {
        var data = PersistantGameData.Instance;
        var scene = Engine.Scenes.ActiveScene?.Name;
        if (scene != null && data.IsValueSet(PersistantGameData.CURRENT_LEVEL, scene))
        {
            Engine.Destroy(SceneObject);
            return;
        }
        var sprites = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        // The picture is the first sprite below the popup that is not its background card.
        background ??= sprites.FirstOrDefault(s => s.SceneObject.Name.Contains("background", StringComparison.OrdinalIgnoreCase));
        sprite ??= sprites.FirstOrDefault(s => s != background);
    }

    protected override void OnStart()
    {
        timeStamp = (float)Time.RealTime;
        StartRoutine(Activate(), nameof(Activate));
        if (sprite != null) sprite.Enabled = true;
        if (background != null) background.Enabled = true;
        foreach (var text in GetComponentsInChildren<TextRenderer>(includeInactive: true)) text.Enabled = true;
    }

    private IEnumerator Activate()
    {
        while ((_panels = Engine.Scenes.FindObjectOfType<HUD>()?.panelManager) == null || _panels.CurrentPanel == null)
            yield return null;
        panel = _panels.CurrentPanel;
        _panels.Dismiss();
        timeStamp = (float)Time.RealTime;
        activated = true;
        MessageService.SetInGameButtonsEnabled(false);
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
    }

    protected override void Update()
    {
        if (!activated || Time.RealTime - timeStamp <= MinimumShowTime) return;
        var input = Engine.Input;
        if (input.TouchCount == 0 && !input.PointerDown && !input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.Space)) return;
        StartRoutine(Close(), nameof(Close));
    }

    private IEnumerator Close()
    {
        activated = false;
        if (_panels != null && panel != null) _panels.BringIn(panel);
        yield return Wait.Seconds(CloseDelay);
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
        MessageService.SetInGameButtonsEnabled(true);
        Engine.Destroy(SceneObject);
    }
}
