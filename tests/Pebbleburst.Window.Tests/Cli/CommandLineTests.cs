/*
 * Feeds argument arrays to CommandLine.Parse and checks the one result object it returns. A good
 * line gives Options with a null Error, a bad line gives an Error with null Options, and a help
 * request sets Help. Nothing is launched and no file is needed, so the paths are plain text.
 */
using Pebbleburst.Cli;

namespace Pebbleburst.Window.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        // Mixes the two ways to give a value, as the next argument and after an equals sign, with
        // switches that take none.
        var r = CommandLine.Parse([
            "--level", "Forest_1", "--lang=jp", "--fullscreen", "--msaa", "--size", "1024x768", "--data-dir", "/tmp/d",
            "--content=/tmp/c", "--screenshot", "a.png", "--after", "2.5",
        ]);

        Assert.Null(r.Error);
        // Compares the whole options object, so an option that was not given must also keep its
        // default.
        Assert.Equal(new LaunchOptions
        {
            Level = "Forest_1", Language = "jp", Fullscreen = true, Antialias = true, Size = (1024, 768), DataDir = "/tmp/d",
            ContentDir = "/tmp/c", Screenshot = "a.png", After = 2.5,
        }, r.Options);
    }

    [Fact]
    public void A_headless_run_takes_a_script_and_a_report()
    {
        var r = CommandLine.Parse(["--headless", "--script", "s.txt", "--report", "out/r.json", "--size", "960x640"]);

        Assert.Equal(new LaunchOptions { Headless = true, Script = "s.txt", Report = "out/r.json", Size = (960, 640) }, r.Options);
    }

    /// <summary>
    /// The last case shows that help is still found after another option and its value.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level", "X", "--help")]
    public void Help_is_asked_for(params string[] args) => Assert.True(CommandLine.Parse(args).Help);

    /// <summary>
    /// The first string is the expected message and the rest are the arguments. What follows an
    /// option decides the error: "--level --windowed" counts as a missing value, while "--after -1"
    /// and "--size -800x600" take the single-dash text as the value and then refuse it. Some rules
    /// need several options at once, such as --screenshot, which needs --after and is refused with
    /// --headless.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--speed'", "--speed", "3")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'Forest_1'", "Forest_1")]
    [InlineData("--level needs a scene name", "--level")]
    [InlineData("--level needs a scene name", "--level", "--windowed")]
    [InlineData("--level: '../x' is not a scene name", "--level", "../x")]
    [InlineData("--scene: 'a/b' is not a scene name", "--scene", "a/b")]
    [InlineData("--level and --scene cannot both be given", "--level", "Forest_1", "--scene", "Demo")]
    [InlineData("--size is given twice", "--size", "800x600", "--size", "640x480")]
    [InlineData("--size: '800' is not WIDTHxHEIGHT", "--size", "800")]
    [InlineData("--size: '10x10' is not WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("--size: '-800x600' is not WIDTHxHEIGHT", "--size", "-800x600")]
    [InlineData("--after: 'soon' is not a number of seconds", "--screenshot", "a.png", "--after", "soon")]
    [InlineData("--after: '-1' is not a number of seconds", "--after", "-1")]
    [InlineData("--lang: 'english' is not a language code", "--lang", "english")]
    [InlineData("--lang: 'EN' is not a language code", "--lang", "EN")]
    [InlineData("--windowed and --fullscreen cannot both be given", "--windowed", "--fullscreen")]
    [InlineData("--windowed takes no value", "--windowed=yes")]
    [InlineData("--msaa takes no value", "--msaa=8")]
    [InlineData("--screenshot needs --after SECONDS", "--screenshot", "a.png")]
    [InlineData("--headless needs --script FILE", "--headless")]
    [InlineData("--screenshot needs a window", "--headless", "--script", "s", "--screenshot", "a.png", "--after", "1")]
    [InlineData("--script is for headless runs", "--script", "s.txt")]
    [InlineData("--report is for headless runs", "--report", "r.json")]
    [InlineData("--script and --replay cannot both be given", "--headless", "--script", "s", "--replay", "r")]
    [InlineData("--replay plays the level it was recorded in", "--replay", "r", "--level", "Forest_1")]
    public void A_bad_command_line_is_one_clear_message(string message, params string[] args)
    {
        var r = CommandLine.Parse(args);

        Assert.Null(r.Options);
        // Only the start of the message is compared, so the parser may add further help after it.
        Assert.StartsWith(message, r.Error);
    }
}
