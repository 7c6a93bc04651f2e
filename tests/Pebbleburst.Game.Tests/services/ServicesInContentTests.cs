/*
 * Drives the services through the shipped menu and level scenes instead of hand-built objects. The
 * first three tests start a MenuHost, move between panels by tapping objects, and read texts,
 * components or log lines from its engine. The last one builds its own host over the content
 * folder, plays Forest_1 to its win and shares from the win panel. Objects are addressed by scene
 * path, so renaming or moving one in the content breaks these tests.
 */
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Services;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Services;

/// <summary>The services where the player meets them: the splash, the start and credits panels, the win panel.</summary>
public class ServicesInContentTests
{
    /// <summary>
    /// A wrong path or an object without a TextRenderer ends in a NullReferenceException here, not
    /// in an assertion message.
    /// </summary>
    private static string Text(MenuHost game, string path) => game.Engine.Scenes.Find(path)!.GetComponent<TextRenderer>()!.Text;

    [Fact]
    public void The_splash_starts_the_analytics_helper_which_collects_nothing_on_the_desktop()
    {
        var game = new MenuHost();
        game.Host.RunFrames(3);
        var helper = game.Engine.Scenes.FindObjectOfType<AnalyticsHelper>();
        Assert.NotNull(helper);
        Assert.IsType<NoAnalyticsService>(helper.service);
        // Reaching the start panel shows that the missing analytics service does not hold up the
        // splash.
        game.AtMenu("Start");
    }

    [Fact]
    public void The_start_panel_shows_the_version_and_release_and_the_credits_panel_leads_to_the_privacy_statement()
    {
        var game = new MenuHost().AtStart();
        Assert.Equal(VersionDisplay.Label, Text(game, "Menu/Start/Version"));
        // The line above compares the panel with the same property, so it would pass for any
        // version; this literal pins the value and has to change with it.
        Assert.Equal("V 0.42 (10)", VersionDisplay.Label);
        Assert.Equal(Localization.GetLocalizedPhrase(ReleaseLabel.PhraseKey) + " " + Splash.ReleaseNumber, Text(game, "Menu/Start/Version/Release"));

        game.Panels!.BringIn("Credits");
        game.AtMenu("Credits");
        game.Tap("Menu/Credits/Privacy");
        game.AtMenu("Privacy");
        Assert.Equal(Localization.GetLocalizedPhrase(GDPR.TitleKey), Text(game, "Menu/Privacy/Content/Title"));
        Assert.Equal(Localization.GetLocalizedPhrase(GDPR.BodyKey), Text(game, "Menu/Privacy/Content/Body"));
        game.Tap("Menu/Privacy/Back");
        game.AtMenu("Credits");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_start_panel_s_share_button_opens_its_group_and_the_group_copies_the_share_text()
    {
        var game = new MenuHost().AtStart();
        // The lookup itself tells whether the group is open: the path gives null while it is
        // closed and an object once the tap has opened it.
        Assert.Null(game.Engine.Scenes.Find("Menu/Start/Holder/Share/Copy Text"));
        game.Tap("Menu/Start/Holder/Share");
        game.Host.RunFrames(2);
        Assert.NotNull(game.Engine.Scenes.Find("Menu/Start/Holder/Share/Copy Text"));
        game.Tap("Menu/Start/Holder/Share/Copy Text");
        game.Host.RunFrames(2);
        // The click on Copy Text is logged under the name Facebook, so this line is the evidence
        // that it arrived.
        Assert.Contains(game.Engine.Log.Lines, l => l.Text == "Click: Facebook");
    }

    [Fact]
    public void The_win_panel_s_share_group_saves_a_picture_of_the_win_screen_in_the_shares_folder()
    {
        var data = Directory.CreateTempSubdirectory("pebbleburst-winshare-").FullName;
        try
        {
            var root = ContentStore.FindContentRoot()!;
            var content = new ContentStore([root]);
            var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
            host.Engine.MakeCurrent();
            // Replaces the screen capture: it writes a few bytes at the requested path and reports
            // success, which is enough because only the file's presence and name are checked.
            host.Platform.Capture = path =>
            {
                File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
                return true;
            };
            // Set after MakeCurrent, so that it reaches this engine's instance, and before the
            // share, so that the picture lands in the temporary folder removed in the finally
            // block.
            GameSocialAPI.Instance.dataFolder = data;
            host.LoadScene("Forest_1");
            new ScriptRunner(host, InputScriptParser.Load(Path.Combine(root, "solutions", "Forest_1.script"))).Run();
            Assert.True(host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == nameof(WinState), 20));
            // Gives the win panel time to come up after the state has changed; the share object is
            // looked up next and must be there.
            host.RunSeconds(4);
            var share = host.Engine.Scenes.Find("HUD/Win/Share")!;
            Assert.Null(host.Engine.Scenes.Find("HUD/Win/Share/Save Picture"));
            share.GetComponent<Button>()!.Click();
            host.Engine.Scenes.Find("HUD/Win/Share/Save Picture")!.GetComponent<Button>()!.Click();
            host.RunFrames(3);
            var picture = Assert.Single(Directory.GetFiles(Path.Combine(data, GameSocialAPI.SharesFolderName)));
            Assert.EndsWith(".png", picture);
            Assert.Contains("Forest", Path.GetFileName(picture));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
