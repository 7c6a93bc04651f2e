using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// Blows loose objects (projectiles, knocked-off parts; never pebbles) out of its volume: a
/// continuous force of d × |d| × <see cref="power"/>, d being the object's offset from the fan's
/// centre, so the push grows with the square of the distance. Power is scaled by the world size.
/// </summary>
public sealed class Fan : Component
{
    public FanPower powerType;
    public float power;
    public AudioClip? loopSound;

    private AudioSource? _audio;

    public static float BasePower(FanPower type, float authored) => type switch
    {
        FanPower.Weak => 0.25f,
        FanPower.Medium => 0.35f,
        FanPower.Strong => 0.6f,
        _ => authored,
    };

    public static float WorldSizeFactor(CameraBounds.WorldSize size) => size switch
    {
        CameraBounds.WorldSize.Small => 0.6f,
        CameraBounds.WorldSize.Medium => 0.8f,
        _ => 1f,
    };

    protected override void OnStart()
    {
        power = BasePower(powerType, power) * WorldSizeFactor(CameraBounds.CurrentWorldSize);
        _audio = GetComponent<AudioSource>();
        if (_audio == null || loopSound == null) return;
        _audio.clip = loopSound;
        _audio.loop = true;
        _audio.Play();
    }

    /// <summary>The loop's volume, which the pause turns to 0 and back to 1.</summary>
    public void SetVolume(float volume)
    {
        if (_audio != null) _audio.Volume = volume;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GetComponentInParent<Pebble>() != null) return;
        var body = other.AttachedRigidbody;
        if (body == null || body.isKinematic) return;
        var p = body.Transform.Position - Transform.Position;
        var d = new Vector2(p.X, p.Y);
        body.AddForce(d * d.Length() * power, ForceMode.Force);
    }
}
