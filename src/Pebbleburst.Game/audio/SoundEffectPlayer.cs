using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Audio;

/// <summary>
/// Plays short clips on named channels. A channel that played recently drops further requests
/// until the cooldown given by the sound that did play has passed, so a burst of identical events
/// makes one sound. Channels can be muted while the game is paused.
/// </summary>
public sealed class SoundEffectPlayer : Component, IKept<SoundEffectPlayer>
{
    public const string ObjectName = "SoundEffectPlayer";

    /// <summary>One channel's cooldown state.</summary>
    public sealed class PlayChannel
    {
        public float Cooldown;
        public float Timer = 0.1f;
        public bool enabled = true;
    }

    private readonly Dictionary<SoundEffectChannels, PlayChannel> _channels = new();
    private readonly PlayChannel[] _channelList = new PlayChannel[(int)SoundEffectChannels.Count];
    private AudioSource _source = null!;

    /// <summary>The player of the running game, created on first use and kept across scene loads.</summary>
    public static SoundEffectPlayer Instance => GameSession.Current.Kept<SoundEffectPlayer>();

    static string IKept<SoundEffectPlayer>.HolderName => ObjectName;

    static void IKept<SoundEffectPlayer>.Prepare(SceneObject holder) => holder.AddComponent<AudioSource>();

    protected override void OnCreated()
    {
        GameSession.Of(Engine).Register(this);
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        for (int i = 0; i < (int)SoundEffectChannels.Count; i++)
        {
            var ch = new PlayChannel();
            _channels[(SoundEffectChannels)i] = ch;
            _channelList[i] = ch;
        }
    }

    public PlayChannel Channel(SoundEffectChannels channel) => _channels[channel];

    protected override void Update()
    {
        float dt = Time.SmoothDeltaTime;
        foreach (var ch in _channelList) ch.Timer += dt;
    }

    public void PlayWithCooldown(float cooldown, AudioClip? clip, SoundEffectChannels channel) =>
        PlayWithCooldown(cooldown, clip, channel, 1f);

    public void PlayWithCooldown(float cooldown, AudioClip? clip, SoundEffectChannels channel, Vector3 position, float volume) =>
        PlayWithCooldown(cooldown, clip, channel, volume);

    public void PlayWithCooldown(float cooldown, AudioClip? clip, SoundEffectChannels channel, float volume)
    {
        if (clip == null)
        {
            Log.Warning("Trying to play null-sound in channel " + channel);
            return;
        }
        if (!_channels.TryGetValue(channel, out var ch)) return;
        if (ch.Timer < ch.Cooldown || !ch.enabled) return;
        _source.PlayOneShot(clip, volume);
        ch.Cooldown = cooldown;
        ch.Timer = 0;
    }

    /// <summary>Makes a channel audible (true) or mutes it (false); a channel that is cooling down is left as it is.</summary>
    public void SetChannelMuted(SoundEffectChannels channel, bool enabled)
    {
        if (!_channels.TryGetValue(channel, out var ch))
        {
            _channels[channel] = new PlayChannel { Timer = 0.1f, enabled = enabled, Cooldown = 0 };
            return;
        }
        if (ch.Timer < ch.Cooldown) return;
        ch.enabled = enabled;
    }
}
