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
        foreach (var rolling in engine.Scenes.FindObjectsOfType<PebbleRollingState>(includeInactive: true))
            if (rolling.audio != null) rolling.audio.Volume = enabled ? 1f : 0f;
        var player = SoundEffectPlayer.Instance;
        foreach (var channel in InGameChannels) player.SetChannelMuted(channel, enabled);
        GadgetSwitches.SetSoundEnabled(engine, enabled);
    }

    public static void SetInGameButtonsEnabled(bool enabled)
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        foreach (var o in engine.Scenes.AllObjects(includeInactive: true))
        {
            if (!o.CompareTag(TagType.AttackClick)) continue;
            var collider = o.GetComponent<Collider>();
            if (collider != null) collider.Enabled = enabled;
        }
    }

    public static void SetPebbleAttackEnabled(bool enabled)
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        foreach (var wait in engine.Scenes.FindObjectsOfType<PebbleWaitingToAttackState>(includeInactive: true))
            wait.attackEnabled = enabled;
    }
}
