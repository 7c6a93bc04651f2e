/*
 * Applies a sound switch or a replay reset to gadgets by searching the loaded scenes for each type
 * in turn. Nothing is cached between calls, so gadgets destroyed earlier are simply not found.
 * What a reset or a mute means is left to each gadget's own method; a new gadget type takes part
 * only once it has a line here.
 */
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Gadgets;

/// <summary>What the pause and the replay do to every gadget of the loaded scenes.</summary>
public static class GadgetSwitches
{
    /// <summary>Speed flowers, geysers and pipes switch their sound; fans' loops go to volume 1 or 0.</summary>
    public static void SetSoundEnabled(GameEngine engine, bool enabled)
    {
        var scenes = engine.Scenes;
        foreach (var f in scenes.FindObjectsOfType<SpeedFlower>(includeInactive: true)) f.SetAudioEnabled(enabled);
        foreach (var f in scenes.FindObjectsOfType<SpeedFlowerVariate>(includeInactive: true)) f.SetAudioEnabled(enabled);
        // Switching off silences a geyser at once and stops its fade. Switching on only sets its
        // flag, so the sound returns with the next eruption that starts.
        foreach (var g in scenes.FindObjectsOfType<GejserWater>(includeInactive: true)) g.SetSoundEnabled(enabled);
        // Pipes only store the flag and read it when a pebble passes through.
        foreach (var p in scenes.FindObjectsOfType<Pipes>(includeInactive: true)) p.SetSoundEnabled(enabled);
        foreach (var f in scenes.FindObjectsOfType<Fan>(includeInactive: true)) f.SetVolume(enabled ? 1f : 0f);
    }

    /// <summary>Every gadget and ticket still in the level back to the state it had when created.</summary>
    public static void RestartAll(GameEngine engine)
    {
        var scenes = engine.Scenes;
        foreach (var b in scenes.FindObjectsOfType<BoingComponent>(includeInactive: true)) b.Restart();
        foreach (var s in scenes.FindObjectsOfType<TriggeredBoingComponent>(includeInactive: true)) s.Restart();
        foreach (var t in scenes.FindObjectsOfType<Taft>(includeInactive: true)) t.Restart();
        foreach (var r in scenes.FindObjectsOfType<SetInRoll>(includeInactive: true)) r.Restart();
        foreach (var f in scenes.FindObjectsOfType<SpeedFlower>(includeInactive: true)) f.Restart();
        foreach (var f in scenes.FindObjectsOfType<SpeedFlowerVariate>(includeInactive: true)) f.Restart();
        foreach (var g in scenes.FindObjectsOfType<GejserWater>(includeInactive: true)) g.Restart();
        foreach (var t in scenes.FindObjectsOfType<PipesTube>(includeInactive: true)) t.Restart();
        foreach (var b in scenes.FindObjectsOfType<Bridge>(includeInactive: true)) b.Restart();
        // A ticket that was touched has destroyed its scene object, so a replay resets only those
        // not yet taken.
        foreach (var t in scenes.FindObjectsOfType<GoldenTicket>(includeInactive: true)) t.OnRestart();
        foreach (var f in scenes.FindObjectsOfType<FlowerPickup>(includeInactive: true)) f.Restart();
        // Run for moving flowers beside the pickup reset above: that one restores colliders and
        // picture, this one the place on the path.
        foreach (var m in scenes.FindObjectsOfType<FlowerMoveState>(includeInactive: true)) m.Restart();
        scenes.FindObjectOfType<FlowerManager>()?.Restart();
    }
}
