using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Pebbles;

/// <summary>
/// One shipped pebble on a straight ground line at a chosen slope (falling to the right), seen by
/// a main camera, and put straight into its rolling state: the smallest stage for the rolling rules.
/// </summary>
internal sealed class RampFixture
{
    public RampFixture(float slopeDegrees)
    {
        Level = new LevelHost(scene: null);
        var engine = Level.Engine;
        engine.Scenes.CreateScene("Ramp");
        var cam = engine.CreateObject("Camera Main");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -40);
        cam.AddComponent<Camera>().HalfHeight = 45;

        float a = slopeDegrees * MathF.PI / 180f;
        Direction = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        Normal = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var ground = engine.CreateObject("Ground");
        ground.Tag = TagType.OTHER_OBJECT;
        ground.Layer = engine.Physics.Settings.LayerIndex(LayerType.GroundCollision);
        ground.AddComponent<GroundChainCollider>().points = [Direction * -400, Direction * 400];

        Pebble = engine.Instantiate("NormalPebble").GetComponent<Pebble>()!;
        Pebble.Transform.Position = new Vector3(Direction * -20, -4);
        Pebble.Transform.Up = new Vector3(Normal, 0);
        Level.Host.Frame();
    }

    public LevelHost Level { get; }
    public Pebble Pebble { get; }
    public Vector2 Direction { get; }
    public Vector2 Normal { get; }
    public PebbleRollingState Rolling => Pebble.rollingState!;

    /// <summary>Lets the pebble go as a launch does, at a speed along the ground.</summary>
    public void Roll(float speed)
    {
        Pebble.rigid!.isKinematic = false;
        Pebble.bodyCollider!.Enabled = true;
        Pebble.rigid.Velocity = Direction * speed;
        Pebble.rigid.AngularVelocity = -speed / 2f;
        Pebble.stateMachine.SetState(Rolling);
    }

    /// <summary>Runs one physics step (and the frames it takes to get there).</summary>
    public void Step()
    {
        int before = Level.Engine.Time.FixedStepCount;
        while (Level.Engine.Time.FixedStepCount == before) Level.Host.Frame();
    }
}
