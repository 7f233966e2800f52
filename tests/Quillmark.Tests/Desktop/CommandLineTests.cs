/*
 * Runs CommandLine.Parse on argument lists and checks the options, the exit code and the text on
 * both writers. Good arguments give options and code 0, while bad ones give null options,
 * UsageExitCode and a message on the error writer. Help and version also give null options, but
 * with code 0 and their text on the output writer, so a caller needs the exit code as well as the
 * null to know what happened.
 */
using Quillmark.Desktop;

namespace Quillmark.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The writers are new for each call, so text from one parse cannot show up in another.
    /// </summary>
    private static (DesktopOptions? Options, int Exit, string Out, string Err) Parse(params string[] args)
    {
        using var o = new StringWriter();
        using var e = new StringWriter();
        var options = CommandLine.Parse(args, o, e, out var exit);
        return (options, exit, o.ToString(), e.ToString());
    }

    [Fact]
    public void Reads_every_option()
    {
        // A script that does not exist is refused, so this needs a real file; the finally block
        // removes it even when an assertion fails.
        var script = Path.GetTempFileName();
        try
        {
            // The -42 after --seed has to be read as its value, although it starts with a dash
            // like an option.
            var (o, exit, _, err) = Parse("--data-dir", "/tmp/d", "--lang", "pt", "--window", "720x1280", "--fullscreen",
                "--seed", "-42", "--verbose", "--script", script, "--screenshot-dir", "/tmp/s", "--debug", "--autoplay");
            Assert.Equal(0, exit);
            Assert.Equal("", err);
            // The objects are compared as a whole, so a value that lands in the wrong property
            // fails the test as well.
            Assert.Equal(
                new DesktopOptions
                {
                    DataDir = "/tmp/d", Language = "pt", WindowWidth = 720, WindowHeight = 1280, Fullscreen = true, Seed = -42,
                    Verbose = true, ScriptFile = script, ScreenshotDir = "/tmp/s", Debug = true, AutoPlay = true,
                },
                o);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void No_arguments_means_defaults()
    {
        var (o, exit, _, _) = Parse();
        Assert.Equal(0, exit);
        Assert.Equal(new DesktopOptions(), o);
    }

    /// <summary>
    /// The mode is accepted in any case and stored in lower case: OFF becomes off.
    /// </summary>
    [Theory]
    [InlineData("sim")]
    [InlineData("OFF")]
    [InlineData("fail")]
    public void The_ad_network_mode_is_one_of_three(string mode)
    {
        var (o, exit, _, _) = Parse("--ads", mode);
        Assert.Equal(0, exit);
        Assert.Equal(mode.ToLowerInvariant(), o!.Ads);
    }

    /// <summary>
    /// Some values are well formed and still refused: 10x10 is outside the window limits, and
    /// 99999999999 is too large for a seed. Unlike the ad mode, language codes must match in case,
    /// so EN fails.
    /// </summary>
    [Theory]
    [InlineData("--window", "540", "--window")]
    [InlineData("--window", "10x10", "between")]
    [InlineData("--window", "99999999x1", "--window")]
    [InlineData("--seed", "1.5", "--seed")]
    [InlineData("--seed", "99999999999", "--seed")]
    [InlineData("--lang", "english!", "--lang")]
    [InlineData("--lang", "xx", "use one of en, fr, vi, es, gm, in, ita, jp, kr, ru, tr, ar, pt, id, cn.")]
    [InlineData("--lang", "de", "--lang: 'de' is not one of the game's languages")]
    [InlineData("--lang", "EN", "--lang")]
    [InlineData("--script", "/no/such/file.txt", "not found")]
    [InlineData("--bogus", "1", "--bogus")]
    [InlineData("--ads", "maybe", "sim, off or fail")]
    public void Bad_values_exit_2_with_a_message(string option, string value, string fragment)
    {
        var (o, exit, _, err) = Parse(option, value);
        Assert.Null(o);
        Assert.Equal(CommandLine.UsageExitCode, exit);
        Assert.Contains(fragment, err, StringComparison.Ordinal);
        // Lines of a .NET stack trace start this way; a mistyped option must give a message, not
        // an exception dump.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);

        // The hint names a command a player running from the source folder has (the README's).
        Assert.EndsWith("Try 'dotnet run --project src/Quillmark.Desktop -- --help' for the options." + Environment.NewLine, err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Which levels exist depends on the mode, and the two options may come in either order, so the
    /// level can be judged only once both have been read. An option that is not given stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "3" }, 3, null)]
    [InlineData(new[] { "--level", "275", "--mode", "0" }, 275, 0)]
    [InlineData(new[] { "--mode", "1", "--level", "-1" }, -1, 1)]
    [InlineData(new[] { "--level", "70", "--mode", "2" }, 70, 2)]
    [InlineData(new[] { "--mode", "3" }, null, 3)]
    public void A_level_and_mode_to_start_with(string[] args, int? level, int? mode)
    {
        var (o, exit, _, err) = Parse(args);
        Assert.Equal(0, exit);
        Assert.Equal("", err);
        Assert.Equal(level, o!.Level);
        Assert.Equal(mode, o.Mode);
    }

    /// <summary>
    /// With no mode the limit is 275, so 276 fails; with mode 1 it is 70, so 71 fails. Level -1 is
    /// refused both without a mode and with mode 2, though mode 1 accepts it above.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "0" }, "--level")]
    [InlineData(new[] { "--level", "three" }, "--level")]
    [InlineData(new[] { "--level", "276" }, "levels 1 to 275")]
    [InlineData(new[] { "--level", "71", "--mode", "1" }, "levels 1 to 70")]
    [InlineData(new[] { "--level", "-1" }, "survival")]
    [InlineData(new[] { "--level", "-1", "--mode", "2" }, "survival")]
    [InlineData(new[] { "--mode", "4" }, "--mode")]
    [InlineData(new[] { "--mode", "-1" }, "--mode")]
    public void Levels_that_do_not_exist_exit_2(string[] args, string fragment)
    {
        var (o, exit, _, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(CommandLine.UsageExitCode, exit);
        Assert.Contains(fragment, err, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_games_own_language_codes()
    {
        var (_, _, output, _) = Parse("--help");
        // Checked as one string, so the order of the codes counts too.
        Assert.Contains("en, fr, vi, es, gm, in, ita, jp, kr, ru, tr, ar, pt, id, cn", output, StringComparison.Ordinal);
        Assert.DoesNotContain("pt-BR", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_print_and_stop(string flag)
    {
        var (o, exit, output, _) = Parse(flag);
        Assert.Null(o);
        Assert.Equal(0, exit);
        // Only the presence of some text is checked, so its wording can change without breaking
        // this test.
        Assert.NotEmpty(output);
    }
}
