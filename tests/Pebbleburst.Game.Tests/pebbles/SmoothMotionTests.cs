using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Pebbles;

/// <summary>
/// Physics steps 50 times a second, frames come at the display's rate: a launched pebble rolling
/// down Forest_1's valley is drawn somewhere new on every frame at 60 and at 144 frames a second,
/// although its physics pose stands still on the frames that take no step; moving it by game code
/// draws it there at once; a pause holds it where it was drawn, and play goes on from there.
/// </summary>
public class SmoothMotionTests
{
    private static HeadlessHost RollingPebble(int fps, out Pebble pebble)
    {
        var content = new ContentStore([ContentStore.FindContentRoot()!]);
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 1f / fps, Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        host.LoadScene("Forest_1");
        host.RunSeconds(1);
        pebble = host.Engine.Scenes.Find("Pebble L1")!.GetComponent<Pebble>()!;
        host.PressKey(Key.Left);
        var p = pebble;
        var start = p.Transform.Position;
        Assert.True(host.RunUntil(() => p.stateMachine.GetCurrentState() is PebbleRollingState && Vector3.Distance(p.Transform.Position, start) > 2, 3), "the pebble never rolled");
        return host;
    }

    private static Vector2 DrawnAt(GameEngine engine, Renderer sprite)
    {
        var list = new DrawList();
        list.Build(engine);
        foreach (var pass in list.Passes)
            foreach (var item in list.ItemsOf(pass))
                if (item.Renderer == sprite)
                {
                    var c = list.CommandsOf(item)[0];
                    return (c.A + c.B + c.C + c.D) / 4;
                }
        throw new InvalidOperationException("the pebble's sprite is not drawn");
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_rolling_pebble_moves_on_every_frame(int fps)
    {
        var host = RollingPebble(fps, out var pebble);
        var sprite = pebble.GetComponentInChildren<SpriteRenderer>()!;
        var drawn = DrawnAt(host.Engine, sprite);
        var pose = pebble.rigid!.Transform.Position;
        int stillPoses = 0;
        for (int frame = 1; frame <= fps; frame++)
        {
            host.Frame();
            var now = DrawnAt(host.Engine, sprite);
            float moved = Vector2.Distance(now, drawn);
            Assert.True(moved > 1e-3f, $"frame {frame} at {fps} fps: drawn {moved} units from the frame before");
            Assert.True(moved < 2f, $"frame {frame} at {fps} fps: jumped {moved} units");
            if (pebble.rigid.Transform.Position == pose) stillPoses++;
            drawn = now;
            pose = pebble.rigid.Transform.Position;
        }
        // Without drawing between steps these frames would have shown the pebble standing still.
        Assert.InRange(stillPoses, fps / 7, fps);
    }

    [Fact]
    public void A_pebble_moved_by_game_code_is_drawn_where_it_was_put()
    {
        var host = RollingPebble(144, out var pebble);
        var sprite = pebble.GetComponentInChildren<SpriteRenderer>()!;
        host.Frame();
        Vector2 Pose() => new(sprite.Transform.Position.X, sprite.Transform.Position.Y);
        Assert.True(Vector2.Distance(DrawnAt(host.Engine, sprite), Pose()) > 0.05f, "while rolling the pebble is drawn behind its physics pose");

        var body = pebble.rigid!.Transform;
        body.Position += new Vector3(30, 0, 0);

        var drawn = DrawnAt(host.Engine, sprite);
        Assert.Equal(Pose().X, drawn.X, 2);
        Assert.Equal(Pose().Y, drawn.Y, 2);
    }

    [Fact]
    public void A_paused_game_holds_a_rolling_pebble_where_it_was_drawn()
    {
        var host = RollingPebble(144, out var pebble);
        var sprite = pebble.GetComponentInChildren<SpriteRenderer>()!;
        host.Frame();
        var drawn = DrawnAt(host.Engine, sprite);

        host.Engine.Time.TimeScale = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            host.Frame();
            Assert.Equal(drawn, DrawnAt(host.Engine, sprite));
        }
        host.Engine.Time.TimeScale = 1;
        host.Frame();
        float moved = Vector2.Distance(DrawnAt(host.Engine, sprite), drawn);
        Assert.InRange(moved, 1e-3f, 1f);
    }
}
