/*
 * Checks how content scenes are built, woken and reported when broken. Some tests build a scene
 * through the loader and inspect it dormant; others ask the engine for it and run frames, so the
 * same content passes through the lifecycle. A load that fails while running ends up in the log
 * and in LastContentError, while CheckAll returns its findings as a list. Expected messages are
 * spelled out in full, so a change of wording breaks these tests.
 */
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Tests.Content;

public sealed class SceneLoadingTests
{
    [Fact]
    public void A_built_scene_stays_dormant_until_the_engine_wakes_it()
    {
        using var fixtures = ContentFolder.Fixtures();
        var host = fixtures.Host(out var loader);

        var root = loader.BuildDormant(host.Engine, "Lifecycle")[0];
        // The dormant root makes its whole tree inactive in the hierarchy, so the search has to
        // include inactive objects.
        var probes = root.GetComponentsInChildren<CreatedProbe>(includeInactive: true);

        Assert.Equal(3, probes.Count);
        Assert.All(probes, p => Assert.Empty(p.Calls));
        Assert.False(root.ActiveInHierarchy);
        // The authored off states are already set while dormant: one object inactive in itself,
        // and one component disabled on the object "Off".
        Assert.False(root.Find("Asleep")!.ActiveSelf);
        Assert.False(root.Find("Off")!.GetComponent<CreatedProbe>()!.Enabled);
    }

    [Fact]
    public void A_scene_asked_for_loads_on_the_next_tick_with_its_values_bound_before_OnCreated()
    {
        using var fixtures = ContentFolder.Fixtures();
        var host = fixtures.Host(out _);

        host.Engine.Scenes.LoadScene("Lifecycle");
        // LoadScene only records the request; the objects exist once the next frame has run.
        Assert.Null(host.Engine.Scenes.Find("Root"));
        host.Frame();

        var root = host.Engine.Scenes.Find("Root")!;
        var rootProbe = root.GetComponent<CreatedProbe>()!;
        var asleep = root.Find("Asleep")!.GetComponent<CreatedProbe>()!;
        var off = root.Find("Off")!.GetComponent<CreatedProbe>()!;
        Assert.Equal("Lifecycle", host.Engine.Scenes.ActiveScene!.Name);
        // These are the values the probe saw inside OnCreated, so both the number and the
        // reference had to be bound before that call.
        Assert.Equal((3, root.Find("Asleep")), (rootProbe.CountWhenCreated, rootProbe.TargetWhenCreated));
        Assert.Equal(["created", "enabled"], rootProbe.Calls);
        Assert.Empty(asleep.Calls);
        // A disabled component on an active object is created but not enabled, whereas one on an
        // inactive object gets neither call.
        Assert.Equal(["created"], off.Calls);
        Assert.Equal(5, off.CountWhenCreated);

        root.Find("Asleep")!.SetActive(true);
        Assert.Equal(["created", "enabled"], asleep.Calls);
        Assert.Equal(4, asleep.CountWhenCreated);
    }

    [Fact]
    public void A_broken_scene_is_logged_and_kept_as_the_last_content_error_while_the_game_runs_on()
    {
        using var folder = ContentFolder.Temporary()
            .Write("scenes/Broken.json", """{ "objects": [ { "name": "Level", "components": [ { "$type": "Nope" } ] } ] }""");
        var host = folder.Host(out _);

        host.LoadScene("Broken");
        host.RunFrames(3);

        const string message = "content/scenes/Broken.json: Level: $type: unknown component \"Nope\"";
        Assert.Equal(message, Assert.IsType<ContentException>(host.Engine.LastContentError).Message);
        Assert.Contains(host.Log.Errors, l => l.Channel == LogChannel.Content && l.Text == message);
        Assert.Equal(4, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void Attach_makes_the_loader_the_engines_scene_source()
    {
        using var fixtures = ContentFolder.Fixtures();
        var host = fixtures.Host(out _);
        // With the source cleared, the scene can only come from the loader that Attach installs.
        host.Engine.SceneSource = null;

        var loader = ContentLoader.Attach(host.Engine, typeof(KindsProbe).Assembly);
        host.LoadScene("References");

        Assert.Same(loader, host.Engine.SceneSource);
        Assert.NotNull(host.Engine.Scenes.Find("Level/Spawn/Point"));
    }

    [Fact]
    public void CheckAll_finds_nothing_wrong_in_sound_content()
    {
        using var fixtures = ContentFolder.Fixtures();
        var host = fixtures.Host(out var loader);

        Assert.Equal(["Assets", "Lifecycle", "References", "Templates"], loader.SceneNames());
        Assert.Empty(loader.CheckAll(host.Engine));
    }

    [Fact]
    public void CheckAll_reports_every_broken_scene_and_template_and_every_missing_asset()
    {
        // Good must add no finding, Deep/Bad needs a search through subfolders, and Quiet has only
        // a missing font file, which must still be reported.
        using var folder = ContentFolder.Temporary()
            .Write("scenes/Good.json", """{ "objects": [ { "name": "A" } ] }""")
            .Write("scenes/Deep/Bad.json", """{ "objects": [ { "name": "A", "layer": "Lava" } ] }""")
            .Write("scenes/Quiet.json", """{ "objects": [ { "name": "A", "components": [ { "$type": "KindsProbe", "font": "font:Gone" } ] } ] }""")
            .Write("templates/Bad.json", """{ "name": "T", "oops": 1 }""");
        var host = folder.Host(out var loader);

        Assert.Equal(
        [
            "content/scenes/Deep/Bad.json: A: layer: unknown layer \"Lava\" (not named in content/physics.json)",
            "content/scenes/Quiet.json: A: KindsProbe.font: missing asset \"font:Gone\" (no content/fonts/Gone.ttf or .otf)",
            "content/templates/Bad.json: T: oops: unknown key",
        ], loader.CheckAll(host.Engine));
    }
}
