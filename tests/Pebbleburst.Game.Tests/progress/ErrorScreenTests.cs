/*
 * Drives content errors through a headless game until the error screen shows them, then taps to
 * see whether play goes on. Host wraps a scene source in ErrorScreenScene and attaches the
 * ErrorScreenWatcher; loading a scene and running a few frames lets the watcher switch to the
 * error screen. A broken level list can be tapped away, since the menu can still be built, whereas
 * a scene that does not load keeps the screen up.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Tests.Progress;

/// <summary>
/// Content errors put in front of the player: the broken level list of the ProgressBroken fixture
/// (line 22 reads "one" where the number of princes belongs) and a scene with a JSON syntax error on
/// line 4. The shipped content sits behind each fixture for the fonts. The screen is 4:3, the
/// narrowest shape that shows the whole view.
/// </summary>
public class ErrorScreenTests
{
    /// <summary>
    /// The engine is made current before anything else because GameSave.Instance belongs to the
    /// current engine, and the watcher is attached before the test loads its first scene.
    /// </summary>
    private static HeadlessHost Host(string fixture, ISceneSource inner)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Content = new ContentStore([ProgressFixtures.Dir(fixture), ContentStore.FindContentRoot()!]),
            Width = 1024,
            Height = 768,
            SceneSource = new ErrorScreenScene(inner),
        });
        host.Engine.MakeCurrent();
        ErrorScreenWatcher.Of(host.Engine);
        return host;
    }

    /// <summary>
    /// Keyed by object name, so two texts sharing a name would throw here and fail the test.
    /// </summary>
    private static Dictionary<string, string> Texts(GameEngine engine) =>
        engine.Scenes.FindObjectsOfType<TextRenderer>().ToDictionary(t => t.Name, t => t.Text);

    [Fact]
    public void A_broken_level_list_is_shown_with_its_line_and_a_tap_plays_on_where_the_game_was()
    {
        var scenes = new RecordingSceneSource();
        var host = Host("ProgressBroken", scenes);
        // Asking for the save reads the level list, so its LoadError is already set when the menu
        // loads.
        var save = GameSave.Instance;
        host.LoadScene("MainMenu");

        host.RunFrames(2);

        Assert.Equal(ErrorScreenScene.Name, host.Engine.Scenes.ActiveScene?.Name);
        var texts = Texts(host.Engine);
        Assert.Equal("Settings/settings, line 22", texts["Where"]);
        Assert.StartsWith("number of princes: expected a whole number", texts["Problem"]);
        Assert.EndsWith("The line reads: one", texts["Problem"]);
        Assert.Equal(ErrorScreenScene.GoOnHint, texts["Hint"]);
        Assert.Equal(save.LoadError!.Message, ErrorScreenWatcher.ShownError(host.Engine));
        var view = Camera.Main(host.Engine)!.ViewRect;
        var boxes = host.Engine.Scenes.FindObjectsOfType<TextRenderer>().Select(t => t.Bounds).ToList();
        // A box lies inside the view when both its opposite corners do; the loops below then
        // compare each pair of texts once.
        Assert.All(boxes, b => Assert.True(view.Contains(b.Min) && view.Contains(b.Max), $"{b} runs off the view {view}"));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"texts {i} and {j} overlap");

        host.Tap(new(512, 384));
        host.RunFrames(3);

        Assert.Equal("MainMenu", host.Engine.Scenes.ActiveScene?.Name);
        // The first entry is the load above, the second the return after the tap; the error screen
        // itself never reaches the inner source.
        Assert.Equal(["MainMenu", "MainMenu"], scenes.Built);
        Assert.Equal(["Forest_1", "Forest_2"], save.Worlds[0].Levels.Select(l => l.Name));
    }

    [Fact]
    public void A_scene_that_does_not_load_is_shown_with_its_file_and_line_and_the_screen_stays()
    {
        var store = new ContentStore([ProgressFixtures.Dir("BrokenScene")]);
        var host = Host("BrokenScene", ContentLoader.ForGame(store, GameAssembly.Assembly));
        host.LoadScene("Broken");

        host.RunFrames(2);

        Assert.Equal(ErrorScreenScene.Name, host.Engine.Scenes.ActiveScene?.Name);
        var texts = Texts(host.Engine);
        Assert.Equal("content/scenes/Broken.json, line 4", texts["Where"]);
        Assert.Equal(ErrorScreenScene.StuckHint, texts["Hint"]);
        Assert.Equal(host.Engine.LastContentError!.Message, ErrorScreenWatcher.ShownError(host.Engine));
        Assert.NotNull(Camera.Main(host.Engine));

        // The same tap that leaves the screen in the other test must change nothing here, and the
        // single log line shows that the screen was not put up a second time.
        host.Tap(new(512, 384));
        host.RunFrames(3);

        Assert.Equal(ErrorScreenScene.Name, host.Engine.Scenes.ActiveScene?.Name);
        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("Showing the error screen"));
    }
}
