using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Game.Core;

/// <summary>The level music of one environment.</summary>
public sealed class EnvironmentSound
{
    public EnvironmentType type;
    public AudioClip? clip;
}

/// <summary>Monster voice lists; a death plays from these.</summary>
public sealed class MonsterSounds
{
    public List<AudioClip> onExplode = new();
    public List<AudioClip> onDeath = new();
    public List<AudioClip> onHit = new();
    public List<AudioClip> laugh = new();
    public List<AudioClip> talk = new();
}

/// <summary>Pebble voice lists.</summary>
public sealed class PebbleSounds
{
    public List<AudioClip> happy = new();
}
