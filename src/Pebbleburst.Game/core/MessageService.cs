/*
 * Turns parts of play on or off by searching the current engine's scenes on each call and writing
 * the flag to what is found there. The switches are independent of one another and remember
 * nothing, so an object created after a call is not covered by it. Each borrows a ScratchList for
 * its search and does nothing while no engine is current.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Core;

/// <summary>Switches in-game sound, in-game buttons and pebble launching on and off while screens pause play.</summary>
public static class MessageService
{
    private static readonly SoundEffectChannels[] InGameChannels =
    [
        SoundEffectChannels.MonsterLaugh, SoundEffectChannels.MonsterTalk, SoundEffectChannels.PebbleTalk,
        SoundEffectChannels.StartRolling, SoundEffectChannels.PebbleCollision, SoundEffectChannels.Rolling,
        SoundEffectChannels.PebbleCollision_OtherPebble, SoundEffectChannels.ProjectileBreak,
        SoundEffectChannels.AttachmentBlowOff, SoundEffectChannels.Explosion, SoundEffectChannels.LaunchSound,
        SoundEffectChannels.DescendSound, SoundEffectChannels.BoingSound, SoundEffectChannels.TaftSound,
        SoundEffectChannels.SpeedFlowerBoostSound, SoundEffectChannels.Pickup, SoundEffectChannels.MonsterKilled,
    ];

    public static void SetInGameSoundEnabled(bool enabled)
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var states = ScratchList<PebbleRollingState>.Rent();
        engine.Scenes.FindObjectsOfType(states, includeInactive: true);
        // Writes 1 or 0 outright, so enabling replaces whatever volume a pebble had before; a
        // rolling state without audio is skipped.
        foreach (var rolling in states)
            if (rolling.audio != null) rolling.audio.Volume = enabled ? 1f : 0f;
        // Return clears the list, so it has to come after the last read.
        ScratchList<PebbleRollingState>.Return(states);
        var player = SoundEffectPlayer.Instance;
        foreach (var channel in InGameChannels) player.SetChannelMuted(channel, enabled);
        GadgetSwitches.SetSoundEnabled(engine, enabled);
    }

    public static void SetInGameButtonsEnabled(bool enabled)
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        // The first collider of each tagged object, as a walk over every object would find it.
        var colliders = ScratchList<Collider>.Rent();
        // Inactive objects are searched too, so a button hidden now has its collider switched
        // along with the visible ones.
        engine.Scenes.FindObjectsOfType(colliders, includeInactive: true);
        foreach (var collider in colliders)
            if (collider.SceneObject.CompareTag(TagType.AttackClick) && collider.SceneObject.GetComponent<Collider>() == collider) collider.Enabled = enabled;
        ScratchList<Collider>.Return(colliders);
    }

    public static void SetPebbleAttackEnabled(bool enabled)
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var waits = ScratchList<PebbleWaitingToAttackState>.Rent();
        engine.Scenes.FindObjectsOfType(waits, includeInactive: true);
        // Changes the flag alone; the waiting states themselves stay active or inactive as they
        // were.
        foreach (var wait in waits) wait.attackEnabled = enabled;
        ScratchList<PebbleWaitingToAttackState>.Return(waits);
    }
}
