/*
 * Checks the two lines of waiting pebbles: where they stand, how the front one is launched by tap
 * or arrow key, how the rest walk up, and how a replay restores them. Each test readies its own
 * LevelHost, acts on a pebble or spawn point, and reads back pebble states, transforms and the
 * spawn point's isReadyToTrigger. That flag ties the tests together: it drops with a launch and
 * returns when the new front pebble waits.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Pebbles;

public class SpawnPointTests
{
    [Theory]
    [InlineData("SpawnPoint Left")]
    [InlineData("SpawnPoint Right")]
    public void The_line_stands_on_the_ground_at_0_1_5_2_5_and_3_5_times_the_offset(string spawnName)
    {
        var l = new LevelHost().Ready();
        var spawn = l.Spawn(spawnName);
        // The pebble added here joins at the end, which fills the fourth place; a line longer than
        // four would run past the places array.
        var extra = l.Engine.Instantiate("NormalPebble", spawn.SceneObject).GetComponent<Pebble>()!;
        spawn.addPebble(extra);

        spawn.ArrangeLine();

        var line = spawn.GetOrderedList();
        Assert.Same(extra, line[^1]);
        float[] places = [0f, 1.5f, 2.5f, 3.5f];
        for (int i = 0; i < line.Count; i++)
        {
            var p = line[i].Transform;
            // The gap behind the front pebble is one and a half offsets, the later gaps one offset
            // each.
            Assert.Equal(spawn.Transform.Position.X + places[i] * spawn.spawnOffset, p.Position.X, 3);
            Assert.Equal(-4f, p.Position.Z);
            Assert.True(GroundProbe.Cast(l.Engine, p.Position + Vector3.UnitY, 5f, out var hit));
            Assert.Equal(hit.Point.Y, p.Position.Y, 2);
            Assert.Equal(new Vector3(hit.Normal, 0), p.Up, new Vec3Comparer(1e-3f));
            // The stored spawn point has the pebble's X and Y but a Z of 0, while the pebble
            // itself stands at Z -4.
            Assert.Equal(new Vector3(p.Position.X, p.Position.Y, 0), spawn.spawnPoints[i], new Vec3Comparer(1e-3f));
        }
    }

    [Theory]
    [InlineData("Pebble L1", 1f, -1f)]
    [InlineData("Pebble R1", -1f, 1f)]
    public void A_launch_pushes_towards_the_valley_with_the_spin_of_the_roll(string name, float side, float spin)
    {
        var l = new LevelHost().Ready();
        var p = l.Pebble(name);
        Vector2 velocity = default;
        float angular = 0;
        // The velocities are read inside the callback because physics steps run after the launch
        // may already have changed them by the time the tap returns.
        p.InitializeCallbacks(_ =>
        {
            velocity = p.rigid!.Velocity;
            angular = p.rigid.AngularVelocity;
        });

        l.TapPebble(p);

        float mass = p.rigid!.mass, radius = ((CircleCollider)p.bodyCollider!).radius;
        // An impulse divided by the mass gives the velocity: with a mass of 2, 130 across and 65
        // up become 65 and 32.5. The spin is divided by the inertia of a solid disc, half the mass
        // times the radius squared, and its sign is opposite to the direction of travel.
        Assert.Equal(130f / mass * side, velocity.X, 3);
        Assert.Equal(65f / mass, velocity.Y, 3);
        Assert.Equal(90f * spin / (0.5f * mass * radius * radius), angular, 2);
        Assert.Null(p.SceneObject.Parent);
        Assert.IsType<PebbleRollingState>(l.CurrentState(p));
    }

    [Fact]
    public void The_line_walks_up_after_the_pause_one_pebble_after_the_other_and_the_new_front_waits()
    {
        var l = new LevelHost().Ready();
        var second = l.Pebble("Pebble L2");
        var third = l.Pebble("Pebble L3");
        var start = (second.Transform.Position, third.Transform.Position);
        var front = l.Left.spawnPoints[0];
        l.TapPebble(l.Pebble("Pebble L1"));
        double launched = l.Engine.Time.Time - l.Engine.Time.DeltaTime;
        double? secondMoved = null, thirdMoved = null;

        l.RunUntil(() =>
        {
            double t = l.Engine.Time.Time - launched;
            // The null check keeps only the first frame on which the pebble has left its starting
            // X, so each time marks the beginning of its walk, not the end.
            if (secondMoved == null && second.Transform.Position.X != start.Item1.X) secondMoved = t;
            if (thirdMoved == null && third.Transform.Position.X != start.Item2.X) thirdMoved = t;
            return l.Left.isReadyToTrigger;
        }, 4, "the new front pebble waiting");

        // The second pebble sets off 0.35 seconds after the launch and the third half a second
        // later; three frames at 60 a second are allowed for the clock's grain.
        Assert.InRange(secondMoved!.Value, 0.35, 0.35 + 3 / 60.0);
        Assert.InRange(thirdMoved!.Value, 0.85, 0.85 + 3 / 60.0);
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(second));
        Assert.Equal(front.X, second.Transform.Position.X, 1);
        Assert.Equal(0, second.sortIndex);
        l.RunUntil(() => l.CurrentState(third) is PebbleIdleState, 3, "the third pebble arriving");
        Assert.Equal(l.Left.spawnPoints[1].X, third.Transform.Position.X, 1);
    }

    [Fact]
    public void A_replay_during_the_pause_puts_every_pebble_back_with_the_front_one_waiting()
    {
        var l = new LevelHost().Ready();
        var line = l.Left.GetOrderedList();
        var places = line.Select(p => p.Transform.Position).ToArray();
        l.TapPebble(line[0]);
        // 0.2 seconds lies inside the 0.35 second pause, so the walk is still pending when Restart
        // comes. The 1.5 seconds after it outlast both walk delays, so a walk that was not
        // cancelled would show up as a displaced pebble.
        l.Host.RunSeconds(0.2);

        l.Left.Restart();
        l.Host.RunSeconds(1.5);

        Assert.Equal(places, line.Select(p => p.Transform.Position), new Vec3Comparer(1e-3f));
        Assert.All(line, p => Assert.Same(l.Left.SceneObject, p.SceneObject.Parent));
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(line[0]));
        Assert.All(line.Skip(1), p => Assert.IsType<PebbleIdleState>(l.CurrentState(p)));
        Assert.True(l.Left.isReadyToTrigger);
        Assert.True(line[0].rigid!.isKinematic);
    }

    [Theory]
    [InlineData(Engine.Input.Key.Left, "Pebble L1")]
    [InlineData(Engine.Input.Key.Right, "Pebble R1")]
    public void An_arrow_key_launches_its_line_only_while_the_line_is_ready(Engine.Input.Key key, string name)
    {
        var l = new LevelHost().Ready();
        var front = l.Pebble(name);

        l.Host.PressKey(key);
        Assert.IsType<PebbleRollingState>(l.CurrentState(front));

        // The launched pebble still counts among ownedPebbles, which finds its spawn point, while
        // the ordered list already begins with its successor. That one is idle until it has walked
        // up, so the second key press must do nothing.
        var next = l.SpawnPoints.First(s => s.ownedPebbles.Contains(front)).GetOrderedList()[0];
        l.Host.PressKey(key);
        Assert.IsType<PebbleIdleState>(l.CurrentState(next));

        // With the popup present the next pebble still walks up and waits, but the key no longer
        // launches it.
        l.Engine.CreateObject("Popup").AddComponent<Screens.NewPebblePopup>();
        l.RunUntil(() => next.stateMachine.GetCurrentState() is PebbleWaitingToAttackState, 3, "the next pebble waiting");
        l.Host.PressKey(key);
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(next));
    }

    [Fact]
    public void The_arrows_sit_over_the_lines_pointing_at_their_keys_and_dim_while_the_line_is_not_ready()
    {
        var l = new LevelHost().Ready();
        var left = l.Left.GetComponent<SpawnWebTrigger>()!.arrow!;
        var right = l.Right.GetComponent<SpawnWebTrigger>()!.arrow!;

        Assert.True(left.Transform.Position.X > l.Left.Transform.Position.X);
        Assert.True(right.Transform.Position.X < l.Right.Transform.Position.X);
        Assert.Equal(0f, left.Transform.EulerAngles.Z, 1);
        Assert.Equal(180f, right.Transform.EulerAngles.Z, 1);
        // An alpha of 0.8 means the line is ready and 0.2 that it is not; launching from the left
        // line must leave the right arrow bright.
        Assert.Equal(0.8f, Tint(left));

        l.TapPebble(l.Pebble("Pebble L1"));
        l.Host.Frame();
        Assert.Equal(0.2f, Tint(left));
        Assert.Equal(0.8f, Tint(right));

        static float Tint(Engine.SceneObject arrow) => arrow.GetComponent<Engine.Rendering.Renderer>()!.Tint.A;
    }
}
