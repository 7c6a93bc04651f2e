using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The game's texts in a real window: the credits' links open their address through the system
/// opener, and screens in other languages draw their own texts with real glyphs. The language is
/// the one kept in the preferences file of the data folder, as a choice made in an earlier run.
/// Windows are 640 × 400: a HUD view 20 units high, 20 pixels per unit.
/// </summary>
[Collection(TextAndSoundWindows.Name)]
public class LanguageWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly (int, int, int) LinkColour = (0x7F, 0xC8, 0xFF);

    private static string Fixtures => Path.Combine(RealWindowTests.RepositoryRoot(), "tests", "Pebbleburst.Window.Tests", "Fixtures");
    private static string Content => Path.Combine(RealWindowTests.RepositoryRoot(), "content");

    /// <summary>
    /// A screen to look at: the scene to start in, what to do once its texts are loaded to reach
    /// the screen (a key, or a click at a window pixel), and the band of the window its texts fill.
    /// </summary>
    public sealed record Screen(string Name, string Level, string? Key, (int X, int Y)? Click, (int X, int Y, int W, int H) TextBand)
    {
        public override string ToString() => Name;
    }

    private static readonly Screen Credits = new("Credits", "CreditsCheck", null, null, (100, 20, 440, 360));

    // The pause panel of a level (Escape pauses), and the main menu's world menu (its play button
    // sits 2.6 units below the middle: 52 pixels).
    private static readonly Screen Pause = new("Pause", "Forest_1", "Escape", null, (200, 80, 240, 75));
    private static readonly Screen World = new("World", "MainMenu", null, (320, 252), (60, 20, 520, 360));

    // The start panel's own texts are none (logo, play and icon buttons); its language button (the
    // first of the row at the bottom left) opens the language panel with its title.
    private static readonly Screen Language = new("Language", "MainMenu", null, (28, 344), (180, 10, 280, 60));

    private static bool ContentHas(string text) =>
        Directory.EnumerateFiles(Content, "*.json", SearchOption.AllDirectories).Any(f => File.ReadAllText(f).Contains(text, StringComparison.Ordinal));

    /// <summary>The screens whose texts are localized in the content so far.</summary>
    public static IEnumerable<Screen> Screens()
    {
        yield return Credits;
        if (ContentHas("\"phraseKey\": \"HUD_PAUSED\"")) yield return Pause;
        if (File.Exists(Path.Combine(Content, "scenes", "MainMenu.json")) && ContentHas("\"phraseKey\": \"SELECT_WORLD\"")) yield return World;
        if (File.Exists(Path.Combine(Content, "scenes", "MainMenu.json")) && ContentHas("\"phraseKey\": \"LANGUAGE_TITLE\"")) yield return Language;
    }

    public static TheoryData<string, string> LanguagesAndScreens()
    {
        var data = new TheoryData<string, string>();
        foreach (var code in new[] { "jp", "is", "fi" })
            foreach (var s in Screens()) data.Add(code, s.Name);
        return data;
    }

    private static void StoreLanguage(string dataDir, string code) =>
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            "{\"format\": \"pebbleburst-preferences\", \"version\": 1, \"values\": {\"DEFAULT_LANGUAGE\": {\"string\": \"" + code + "\"}}}");

    private static GameProcess StartOn(VirtualDisplay display, Screen screen, string dataDir, IReadOnlyDictionary<string, string>? environment = null) =>
        GameProcess.Start(display, environment ?? new Dictionary<string, string>(),
            "--windowed", "--size", "640x400", "--level", screen.Level, "--content", Fixtures, "--data-dir", dataDir);

    /// <summary>The screen once it is up and its text band has stopped changing.</summary>
    private static Picture Settled(GameProcess game, string window, Screen screen)
    {
        if (screen.Key != null || screen.Click != null)
        {
            Waiting.Until(() => game.Output.Contains("Load language: ", StringComparison.Ordinal) ? "" : null, Patience, () => $"no table was loaded:\n{game.Output}");
            Thread.Sleep(2000);
            if (screen.Key != null) game.Key(window, screen.Key);
            if (screen.Click is var (cx, cy))
            {
                // The start panel's buttons drop in first: click again until the panel changes.
                var before = game.Capture(window);
                var (bx, by, bw, bh) = screen.TextBand;
                int clicks = 0;
                Waiting.Until(() =>
                {
                    if (clicks++ % 20 == 0) game.Click(window, cx, cy);
                    return game.Capture(window).DifferenceFrom(before, bx, by, bw, bh) > 0.05 ? "" : null;
                }, Patience, () => $"a click at ({cx}, {cy}) never left the start panel:\n{game.Output}");
            }
        }
        var (x, y, w, h) = screen.TextBand;
        Picture? last = null;
        return Waiting.Until(() =>
        {
            var p = game.Capture(window);
            bool steady = last != null && p.DifferenceFrom(last, x, y, w, h) < 0.0005 && Bright(p, screen.TextBand) > 0.0005;
            last = p;
            return steady ? p : null;
        }, Patience, () => $"{screen.Name} never settled with text on it:\n{game.Output}");
    }

    /// <summary>The share of a band's pixels that are light text (the texts are white or cream on darker ground).</summary>
    private static double Bright(Picture p, (int X, int Y, int W, int H) band)
    {
        int hits = 0;
        for (int j = band.Y; j < band.Y + band.H; j++)
            for (int i = band.X; i < band.X + band.W; i++)
            {
                var (r, g, b) = p.At(i, j);
                if (Math.Min(r, Math.Min(g, b)) > 190) hits++;
            }
        return (double)hits / (band.W * band.H);
    }

    private static Picture Capture(VirtualDisplay display, Screen screen, string code, out string output)
    {
        using var data = new TempFolder();
        StoreLanguage(data.Path, code);
        using var game = StartOn(display, screen, data.Path);
        var window = game.WaitForWindow(Patience);
        var picture = Settled(game, window, screen);
        output = game.Output;
        return picture;
    }

    private static readonly Dictionary<string, Picture> EnglishCaptures = new();

    /// <summary>The English capture of a screen, taken once for all the languages compared with it.</summary>
    private static Picture English(VirtualDisplay display, Screen screen)
    {
        lock (EnglishCaptures)
        {
            if (!EnglishCaptures.TryGetValue(screen.Name, out var p)) EnglishCaptures[screen.Name] = p = Capture(display, screen, "en", out _);
            return p;
        }
    }

    [Theory]
    [MemberData(nameof(LanguagesAndScreens))]
    public void A_screen_in_another_language_draws_that_languages_texts_with_real_glyphs(string code, string screenName)
    {
        WindowTools.Require();
        var screen = Screens().Single(s => s.Name == screenName);
        using var display = VirtualDisplay.Start();

        var english = English(display, screen);
        var other = Capture(display, screen, code, out var output);

        var (x, y, w, h) = screen.TextBand;
        Assert.True(other.DifferenceFrom(english, x, y, w, h) > 0.01, $"{screen.Name} in '{code}' looks like the English one");
        Assert.Contains($"Load language: {code}", output);
        Assert.DoesNotContain("No font has the character", output);
        Assert.DoesNotContain("could not be baked", output);
        Assert.DoesNotContain("[error]", output);
    }

    [Fact]
    public void The_command_lines_language_holds_for_the_run_and_leaves_the_stored_choice_alone()
    {
        WindowTools.Require();
        using var display = VirtualDisplay.Start();
        var english = English(display, Credits);
        using var data = new TempFolder();
        StoreLanguage(data.Path, "en");
        var shot = Path.Combine(data.Path, "credits.png");

        using (var game = GameProcess.Start(display, "--windowed", "--size", "640x400", "--level", Credits.Level, "--content", Fixtures,
                   "--data-dir", data.Path, "--lang", "fi", "--screenshot", shot, "--after", "2"))
        {
            Assert.Equal(0, game.WaitForExit(Patience));
            Assert.Contains("Load language: fi", game.Output);
        }

        var (x, y, w, h) = Credits.TextBand;
        Assert.True(Picture.FromFile(shot).DifferenceFrom(english, x, y, w, h) > 0.01, "the credits with --lang fi look like the English ones");
        Assert.Contains("\"en\"", File.ReadAllText(Path.Combine(data.Path, "prefs.json")));
    }

    [Fact]
    public void A_real_click_on_a_credits_link_hands_its_address_to_the_system_opener()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        StoreLanguage(data.Path, "en");
        // The system opener the game starts (directly, not through a shell) is the first xdg-open
        // on its PATH: here one that writes down what it was given.
        var bin = Directory.CreateDirectory(Path.Combine(data.Path, "bin")).FullName;
        var opened = Path.Combine(data.Path, "opened.txt");
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$@\" >> \"$OPENED_LOG\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
            ["OPENED_LOG"] = opened,
        };
        using var display = VirtualDisplay.Start();
        using var game = StartOn(display, Credits, data.Path, environment);
        var window = game.WaitForWindow(Patience);
        var picture = Settled(game, window, Credits);

        // The first link drawn (the font's page) is the topmost band of link-coloured pixels.
        var (lx, ly) = FirstLink(picture);
        game.Click(window, lx, ly);

        var lines = Waiting.Until(() => File.Exists(opened) ? File.ReadAllLines(opened) : null, Patience,
            () => $"the opener was never started after the click at ({lx}, {ly}):\n{game.Output}");
        Assert.Equal(["https://dejavu-fonts.github.io/"], lines);
        Assert.DoesNotContain("[error]", game.Output);
    }

    private static (int X, int Y) FirstLink(Picture p)
    {
        for (int y = 0; y < p.Height; y++)
        {
            var xs = Enumerable.Range(0, p.Width).Where(x => Picture.Near(p.At(x, y), LinkColour, 40)).ToList();
            if (xs.Count < 3) continue;
            // Take the rows of this link's line (its glyphs' height) and click their middle.
            int bottom = y;
            while (bottom + 1 < p.Height && Enumerable.Range(0, p.Width).Any(x => Picture.Near(p.At(x, bottom + 1), LinkColour, 40))) bottom++;
            return ((xs.Min() + xs.Max()) / 2, (y + bottom) / 2);
        }
        throw new InvalidOperationException("no link-coloured text on the screen");
    }
}
