using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Audio;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// A pipe system: a pebble that enters one of its ends (<see cref="PipesTube"/>, grandchildren of
/// this root) leaves the first other end at the same speed, pointing out of that end.
/// </summary>
public sealed class Pipes : Component
{
    public ColorHints colorSelected;
    public bool soundEnabled = true;

    private AudioSource? _audio;

    protected override void OnCreated() => _audio = GetComponent<AudioSource>();

    public void SetSoundEnabled(bool enabled) => soundEnabled = enabled;

    public void InsertInto(PipesTube insertTube, Transform item)
    {
        PipesTube? exit = null;
        foreach (var tube in SceneObject.GetComponentsInChildren<PipesTube>(includeInactive: true))
            if (tube != insertTube)
            {
                exit = tube;
                break;
            }
        if (exit == null) return;

        exit.IgnoreItem(item.SceneObject);
        var at = exit.Transform.Position;
        item.Position = new Vector3(at.X, at.Y, item.Position.Z);
        var root = Transform.Rotation;
        item.Rotation = Quaternion.Normalize(new Quaternion(0, 0, root.Z, root.W));
        var body = item.SceneObject.GetComponent<Engine.Physics.Rigidbody>();
        if (body != null)
        {
            var up = exit.Transform.Up;
            body.Velocity = Vector2.Normalize(new Vector2(up.X, up.Y)) * body.Velocity.Length();
        }
        if (soundEnabled) _audio?.Play();
    }
}
