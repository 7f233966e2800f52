/*
 * Starts a real shell to show that ProcessCommandRunner finds programs and hands over arguments
 * unchanged; Windows is skipped.
 */
using Quillmark.Notifications;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Notifications;

public sealed class ProcessCommandRunnerTests
{
    [Fact]
    public void Finds_programs_on_the_path_and_passes_each_argument_untouched()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var runner = new ProcessCommandRunner();
        Assert.Null(runner.Find("quillmark-no-such-program"));
        var sh = runner.Find("sh");
        Assert.NotNull(sh);

        using var folder = new TempFolder();
        var output = folder.File("args.txt");
        // Quotes, a variable, a semicolon and double spaces would come out altered if a shell
        // parsed them.
        var tricky = new[] { "-Come back", "it's \"time\"", "$HOME; rm -rf x", "🎁 two  spaces" };

        // The script writes its arguments one per line, then renames, so a half-written file is never read.
        runner.Start(sh!, new[] { "-c", "printf '%s\\n' \"$@\" > \"$0.tmp\" && mv \"$0.tmp\" \"$0\"", output }.Concat(tricky).ToArray());

        // Start gives nothing to wait on, so the test polls for up to 30 seconds.
        var deadline = Environment.TickCount64 + 30_000;
        while (!File.Exists(output) && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(20);
        }

        Assert.Equal(tricky, File.ReadAllLines(output));
    }
}
