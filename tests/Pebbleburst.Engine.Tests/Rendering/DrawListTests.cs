/*
 * Builds small scenes through RenderKit, turns them into a DrawList and checks what lands in which
 * camera's pass and in what order. A pass holds the items one camera draws, and an item points at
 * its commands in an array shared by the passes. The tests mostly read renderer names back through
 * RenderersOf, and go to the commands themselves where sharing or counts matter. ThrowingRenderer
 * fails in the middle of being collected, to show that one broken renderer does not spoil the
 * rest.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Within_a_camera_larger_z_draws_first_so_smaller_z_ends_on_top()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        kit.Square("Pebble", new Vector3(0, 0, -4));
        kit.Square("Popup", new Vector3(0, 0, -8));
        kit.Square("Behind", new Vector3(0, 0, 10));
        kit.Square("Dust", new Vector3(0, 0, -1.5f));
        kit.Square("Ground", new Vector3(0, 0, 0));

        var order = kit.Draw().RenderersOf(0).Select(r => r.Name);

        Assert.Equal(["Behind", "Ground", "Dust", "Pebble", "Popup"], order);
    }

    [Fact]
    public void Equal_z_keeps_scene_order_and_the_sort_offset_breaks_ties()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        var a = kit.Square("A", Vector3.Zero);
        kit.Square("B", Vector3.Zero);
        kit.Square("C", Vector3.Zero);
        Assert.Equal(["A", "B", "C"], kit.Draw().RenderersOf(0).Select(r => r.Name));

        // The offset counts like z: -0.1 makes A the smallest of the three, so it moves from first
        // to last and ends on top.
        a.SortOffset = -0.1f;
        Assert.Equal(["B", "C", "A"], kit.Draw().RenderersOf(0).Select(r => r.Name));
    }

    [Fact]
    public void Cameras_draw_in_depth_order_each_with_the_layers_it_draws()
    {
        var kit = new RenderKit();
        // The deeper camera is added first, so a list in order of creation would fail; the two
        // masks split the layers so that no square is seen twice.
        kit.AddCamera("Hud", depth: 10, mask: 1u << 29, main: false);
        kit.AddCamera("Camera Main", depth: 0, mask: ~(1u << 29));
        kit.Square("Button", new Vector3(0, 0, -25), layer: 29);
        kit.Square("Pebble", new Vector3(0, 0, -4));

        var list = kit.Draw();

        Assert.Equal(2, list.Passes.Length);
        Assert.Equal("Camera Main", list.Passes[0].Camera.Name);
        Assert.Equal(["Pebble"], list.RenderersOf(0).Select(r => r.Name));
        Assert.Equal("Hud", list.Passes[1].Camera.Name);
        Assert.Equal(["Button"], list.RenderersOf(1).Select(r => r.Name));
    }

    [Fact]
    public void What_no_camera_sees_is_left_out_and_what_two_see_is_drawn_by_both_from_one_set_of_commands()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        // At 1280 × 800 the first camera sees x from -16 to 16 and this one from -160 to 160, so
        // "Far" at x = 60 is in this view only and "Parked" is in neither.
        kit.AddCamera("Overview", depth: 1, halfHeight: 100, main: false);
        kit.Square("Near", Vector3.Zero);
        kit.Square("Far", new Vector3(60, 0, 0));
        kit.Square("Parked", new Vector3(10000, 10000, 10000));

        var list = kit.Draw();

        Assert.Equal(["Near"], list.RenderersOf(0).Select(r => r.Name));
        Assert.Equal(["Near", "Far"], list.RenderersOf(1).Select(r => r.Name));
        // "Near" is drawn in both passes but collected once: both items start at the same command,
        // and three drawn items need only two commands.
        Assert.Equal(list.ItemsOf(list.Passes[0])[0].FirstCommand, list.ItemsOf(list.Passes[1])[0].FirstCommand);
        Assert.Equal(2, list.Commands.Length);
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_renderers_are_not_drawn()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        kit.Square("Off", Vector3.Zero).Enabled = false;
        kit.Square("Hidden", Vector3.Zero).SceneObject.SetActive(false);
        var gone = kit.Square("Gone", Vector3.Zero);
        kit.Engine.Destroy(gone.SceneObject);
        kit.Square("Shown", Vector3.Zero);

        Assert.Equal(["Shown"], kit.Draw().RenderersOf(0).Select(r => r.Name));
    }

    [Fact]
    public void A_steady_scene_builds_its_draw_list_without_allocating()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        kit.AddCamera("Hud", depth: 1, mask: 1u << 29, main: false);
        // Every fifth square goes to the Hud layer, so 10 of the 50 are on layer 29 and both
        // passes have work.
        for (int i = 0; i < 50; i++) kit.Square($"S{i}", new Vector3(i % 10 - 5, i / 10 - 2, i % 7), layer: i % 5 == 0 ? 29 : 0);
        var sprite = kit.Add<SpriteRenderer>("Sprite", new Vector3(1, 1, -3));
        sprite.Sprite = RenderAssets.Of(kit.Engine).Sprite("anim");
        var text = kit.Add<TextRenderer>("Text", new Vector3(0, 5, -5));
        text.Text = "Score [FF0000]123[-]";
        kit.Add<ParticleEmitter>("Sparks", Vector3.Zero);
        kit.Host.RunFrames(30);
        var list = new DrawList();
        // Warm-up on the same list that is measured, so that growth of its buffers and work done
        // once per renderer fall outside the count.
        for (int i = 0; i < 3; i++) list.Build(kit.Engine);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) list.Build(kit.Engine);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that only means nothing was drawn: the squares, the sprite and the
        // text must have produced commands.
        Assert.True(list.Commands.Length > 50);
    }

    [Fact]
    public void A_renderer_that_throws_is_left_out_and_reported_once()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        kit.Add<ThrowingRenderer>("Broken", Vector3.Zero);
        kit.Square("Fine", Vector3.Zero);

        // Each Draw call makes a new DrawList, so the memory that "Broken" was already reported
        // has to outlive the list.
        kit.Draw();
        var list = kit.Draw();

        Assert.Equal(["Fine"], list.RenderersOf(0).Select(r => r.Name));
        Assert.Single(kit.Host.Log.Errors, e => e.Text.Contains("Broken"));
    }

    private sealed class ThrowingRenderer : Renderer
    {
        /// <summary>
        /// Lies inside the camera's view, so the renderer is not culled before Collect can throw.
        /// </summary>
        public override Rect Bounds => new(-1, -1, 2, 2);

        protected internal override void Collect(DrawList list)
        {
            // A quad goes in before the throw, so the list is left with output of a renderer that
            // failed halfway.
            list.AddQuad(null, default, default, default, default, default, Color.White);
            throw new InvalidOperationException("no paint");
        }
    }
}
