/*
 * Measures the bounds of what the menus and the in-game panels draw, at several picture sizes,
 * against the view of the camera for each object's layer. AllInside and NoneOverlap do the
 * measuring for both tests and name the offending object in their message. The start panel is
 * built at its final size, while the level starts at 1280 x 800 and is resized in play before it
 * is won and its win panel checked.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Scenery;

/// <summary>
/// Menus and in-game panels fit every picture shape the window gives the game (a 2560 × 1080 window
/// shows a 1920 × 1080 picture): every piece is inside the view of the camera that draws it, the
/// buttons of a row do not overlap, and a resize while playing places the corners again.
/// </summary>
public class LayoutFitTests
{
    /// <summary>
    /// Covers the ratios 16:10, 4:3 and 16:9, with 4:3 a second time at a smaller size.
    /// </summary>
    public static TheoryData<int, int> Pictures => new() { { 1280, 800 }, { 1024, 768 }, { 1920, 1080 }, { 800, 600 } };

    /// <summary>
    /// Menu, HUD and level may be drawn by different cameras, so the view is looked up for each
    /// object by its layer.
    /// </summary>
    private static Rect ViewOf(GameEngine engine, SceneObject o) => Camera.ForLayer(engine, o.Layer)!.ViewRect;

    /// <summary>
    /// Allows 0.01 world units on each side, so that a piece lying exactly on the edge does not
    /// fail through rounding.
    /// </summary>
    private static bool Inside(Rect view, Rect r) => r.X >= view.X - 0.01f && r.XMax <= view.XMax + 0.01f && r.Y >= view.Y - 0.01f && r.YMax <= view.YMax + 0.01f;

    private static void AllInside(GameEngine engine, SceneObject root, string what, params string[] except)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>())
        {
            // An exception matches any part of the path, so naming a parent also leaves out
            // everything beneath it.
            if (except.Any(e => r.SceneObject.Path.Contains(e))) continue;
            Assert.True(Inside(ViewOf(engine, r.SceneObject), r.Bounds), $"{what}: '{r.SceneObject.Path}' at {r.Bounds} is cut off by the view {ViewOf(engine, r.SceneObject)}");
        }
    }

    private static void NoneOverlap(IEnumerable<SceneObject> buttons, string what)
    {
        var list = buttons.ToList();
        // Starting the inner loop at i + 1 tests each pair once and never a button against itself.
        for (var i = 0; i < list.Count; i++)
            for (var j = i + 1; j < list.Count; j++)
            {
                var a = list[i].GetComponent<Renderer>()!.Bounds;
                var b = list[j].GetComponent<Renderer>()!.Bounds;
                // Both rectangles shrink to 95% around their centres, so buttons that merely touch
                // pass: two that are 100 wide lose 2.5 on each side and may overlap by almost 5.
                var shrunk = Rect.FromCenter(a.Center, a.Size * 0.95f);
                Assert.False(shrunk.Overlaps(Rect.FromCenter(b.Center, b.Size * 0.95f)), $"{what}: '{list[i].Path}' overlaps '{list[j].Path}'");
            }
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_start_panel_fits_with_its_buttons_apart(int width, int height)
    {
        var game = new MenuHost(width: width, height: height).AtStart();
        var start = game.Engine.Scenes.Find("Menu/Start")!;
        // The named pieces are left out of the check, so they may reach past the view's edge.
        AllInside(game.Engine, start, $"start panel at {width}x{height}", "Picture", "Backdrop", "Background");
        // Takes the holder's children that draw something themselves; the sound entry may have no
        // renderer of its own, and then its first child is measured in its place.
        NoneOverlap(game.Engine.Scenes.Find("Menu/Start/Holder")!.Transform.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<Renderer>() != null || o.Name == "Sound").Select(o => o.GetComponent<Renderer>() != null ? o : o.Transform.Children[0].SceneObject), $"start buttons at {width}x{height}");
        NoneOverlap([game.Engine.Scenes.Find("Menu/Start/Version")!, game.Engine.Scenes.Find("Menu/Start/Version/Release")!], $"version labels at {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_win_panel_fits_and_a_resize_while_playing_places_the_corners_again(int width, int height)
    {
        var root = ContentStore.FindContentRoot()!;
        var content = new ContentStore([root]);
        var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 800, Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        host.LoadScene("Forest_1");
        host.RunSeconds(1);

        // Resized while playing: the score corner goes to the new top left, the pause button to the new top right.
        host.Platform.ScreenWidth = width;
        host.Platform.ScreenHeight = height;
        // Gives the engine two frames to notice the new size and place the corners before they are
        // measured.
        host.RunFrames(2);
        var score = host.Engine.Scenes.Find("HUD/InGame/Score Corner")!;
        var pause = host.Engine.Scenes.Find("HUD/InGame/Pause Corner")!;
        var view = ViewOf(host.Engine, score);
        var cam = Camera.ForLayer(host.Engine, score.Layer)!;
        // The score corner keeps a fixed distance of 14 pixels from the top left at every size,
        // compared with a tolerance of 0.6 pixels.
        Assert.Equal(new System.Numerics.Vector2(14, 14), cam.WorldToScreen(score.Transform.Position), new Vec2Tolerance(0.6f));
        AllInside(host.Engine, score, $"score corner at {width}x{height}");
        AllInside(host.Engine, pause, $"pause corner at {width}x{height}");
        // Together with the check that it is inside the view, this shows that the pause corner is
        // in the right half; its exact distance from the edge is not tested.
        Assert.True(pause.Transform.Position.X > view.Center.X);

        new ScriptRunner(host, InputScriptParser.Load(Path.Combine(root, "solutions", "Forest_1.script"))).Run();
        Assert.True(host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == nameof(WinState), 25));
        // The win state is entered before the panel is measured; the extra seconds give the panel
        // time to come to rest.
        host.RunSeconds(4);
        var win = host.Engine.Scenes.Find("HUD/Win")!;
        AllInside(host.Engine, win, $"win panel at {width}x{height}", "Dim");
        // A button that is not found is dropped from the list, so the overlap checks cover the
        // ones present.
        var buttons = new[] { "Level Menu", "Replay", "Next Level", "Ticket", "Share", "Watch My Play/Button" }.Select(n => host.Engine.Scenes.Find("HUD/Win/" + n)).OfType<SceneObject>().ToList();
        NoneOverlap(buttons, $"win buttons at {width}x{height}");

        // Nor does a button sit on the panel's counts and texts (the share button once covered the kills).
        foreach (var text in new[] { "Level Title", "Count", "Score", "Best" })
        {
            var o = host.Engine.Scenes.Find("HUD/Win/" + text)!;
            // Joins the bounds of all the renderers under the text into one rectangle; with none
            // at all, Aggregate throws and the test fails.
            var shown = o.GetComponentsInChildren<Renderer>().Select(r => r.Bounds).Aggregate((a, b) => a.Union(b));
            // Only the button is shrunk here, the text's rectangle keeps its full size.
            foreach (var b in buttons)
                Assert.False(Rect.FromCenter(b.GetComponent<Renderer>()!.Bounds.Center, b.GetComponent<Renderer>()!.Bounds.Size * 0.95f).Overlaps(shown), $"win panel at {width}x{height}: '{b.Path}' covers '{o.Path}' at {shown}");
        }
    }
}
