/*
 * These tests check Parse, which turns script text into commands or throws with a line number, and
 * Update, which plays those commands against an IScriptTarget as time passes. The target here is a
 * Recorder that writes each call down as text with a time stamp, so a test compares one list of
 * strings. The runner does not set that stamp: the test must set Now before each Update. Run does
 * so with the time at the start of the frame, while the uneven-frames test uses the end of the
 * frame.
 */
using Quillmark.Desktop;

namespace Quillmark.Tests.Desktop;

public class ScriptRunnerTests
{
    private sealed class Recorder : IScriptTarget
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Whoever drives the runner sets this. Left alone it stays 0, so calls are then stamped
        /// 0.00 whatever the runner's clock says.
        /// </summary>
        public double Now { get; set; }

        public void Tap(float x, float y) => Calls.Add($"{Now:0.00} tap {x} {y}");

        public void Back() => Calls.Add($"{Now:0.00} back");

        public void Key(string name) => Calls.Add($"{Now:0.00} key {name}");

        public void Screenshot(string name) => Calls.Add($"{Now:0.00} shot {name}");

        public void Quit() => Calls.Add($"{Now:0.00} quit");

        public void Show(string name) => Calls.Add($"{Now:0.00} show {name}");

        public void Drag(float x1, float y1, float x2, float y2) => Calls.Add($"{Now:0.00} drag {x1} {y1} {x2} {y2}");

        public void Release() => Calls.Add($"{Now:0.00} release");
    }

    private static Recorder Run(string script, double frame, double seconds)
    {
        var rec = new Recorder();
        var runner = new ScriptRunner(ScriptRunner.Parse(script), rec);
        // Now is read before Update adds the frame, so an action is stamped with the start of the
        // frame that runs it. With 0.1 s frames, an action due at 0.5 runs in the update that goes
        // from 0.4 to 0.5 and is logged as 0.40.
        for (var t = 0.0; t < seconds; t += frame)
        {
            rec.Now = runner.Elapsed;
            runner.Update(frame);
        }

        return rec;
    }

    [Fact]
    public void A_drag_holds_the_pointer_until_release()
    {
        var rec = Run("drag 100 900 800 950\nwait 0.5\nrelease\n", 0.1, 1);
        Assert.Equal(["0.00 drag 100 900 800 950", "0.40 release"], rec.Calls);
    }

    [Fact]
    public void Parses_commands_comments_and_blank_lines()
    {
        // One text covers several rules: a comment may follow a command, a line may end in \r\n,
        // command words match in any case (BACK), and a shot name loses its .png ending.
        var cmds = ScriptRunner.Parse("# start\n\nwait 1.5   # settle\r\ntap 540 960\nBACK\nkey F11\nshot title.png\nquit\nshow hearts_full\n");
        Assert.Equal(
            [ScriptCommandKind.Wait, ScriptCommandKind.Tap, ScriptCommandKind.Back, ScriptCommandKind.Key, ScriptCommandKind.Shot, ScriptCommandKind.Quit, ScriptCommandKind.Show],
            cmds.Select(c => c.Kind));
        Assert.Equal("hearts_full", cmds[6].Name);
        Assert.Equal(1.5, cmds[0].Seconds);
        Assert.Equal((540f, 960f), (cmds[1].X, cmds[1].Y));
        Assert.Equal("F11", cmds[3].Name);
        Assert.Equal("title", cmds[4].Name);
        Assert.Equal([3, 4, 5, 6, 7, 8, 9], cmds.Select(c => c.Line));
    }

    /// <summary>
    /// Each row gives a script, the 1-based line to blame and a part of the message. Rows with a
    /// good or skipped line first prove that the number is not just the count of commands. "1,5" is
    /// refused because a comma is no decimal point here, and "show Home" because screen names,
    /// unlike command words, are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("wait 1\njump 3", 2, "unknown command")]
    [InlineData("wait", 1, "wait SECONDS")]
    [InlineData("wait -1", 1, "non-negative")]
    [InlineData("wait NaN", 1, "non-negative")]
    [InlineData("# c\ntap 10", 2, "tap X Y")]
    [InlineData("tap 1,5 3", 1, "tap X Y")]
    [InlineData("tap 1200 100", 1, "outside the canvas")]
    [InlineData("tap 100 -1", 1, "outside the canvas")]
    [InlineData("\n\nshot ../etc/passwd", 3, "shot name")]
    [InlineData("shot .hidden", 1, "shot name")]
    [InlineData("shot", 1, "shot NAME")]
    [InlineData("back now", 1, "takes no arguments")]
    [InlineData("key", 1, "key NAME")]
    [InlineData("wait 1\nkey notakey", 2, "unknown key 'notakey'")]
    [InlineData("show nowhere", 1, "unknown screen 'nowhere' (known: access, access_conflict, ")]
    [InlineData("show Home", 1, "unknown screen")]
    [InlineData("drag 1 2 3", 1, "drag X1 Y1 X2 Y2")]
    [InlineData("drag 10 10 2000 10", 1, "outside the canvas")]
    [InlineData("release 5", 1, "takes no arguments")]
    public void Bad_lines_name_their_line(string script, int line, string problem)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptRunner.Parse(script, "s.txt"));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.StartsWith($"s.txt line {line}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Key_names_are_sdl_names_and_screens_are_the_games_own()
    {
        var cmds = ScriptRunner.Parse("key Escape\nkey return\nkey P\nshow level_won\nshow play_level_3\nshow skeleton_sample");
        // Names come back as typed: "return" is accepted as a key without being changed to another
        // case.
        Assert.Equal(["Escape", "return", "P", "level_won", "play_level_3", "skeleton_sample"], cmds.Select(c => c.Name));
    }

    [Fact]
    public void Every_shipped_script_reads()
    {
        var folder = Path.Combine(LocGen.LocIdWriter.FindRepositoryRoot(AppContext.BaseDirectory), "scripts");
        // The file name goes into Parse so that a script that fails to read is named in the
        // exception along with its line.
        foreach (var file in Directory.GetFiles(folder, "*.txt"))
        {
            Assert.NotEmpty(ScriptRunner.Parse(File.ReadAllText(file), Path.GetFileName(file)));
        }
    }

    [Fact]
    public void Waits_add_up_on_one_timeline_despite_uneven_frames()
    {
        var rec = new Recorder();
        var runner = new ScriptRunner(ScriptRunner.Parse("wait 1\nback\nwait 1\nback\nwait 1\nback"), rec);
        // A long frame (0.9 s) past the first wait must not push the later ones back.
        foreach (var dt in new[] { 0.5, 0.6, 0.9, 0.05, 0.5, 0.5 })
        {
            rec.Now = runner.Elapsed + dt;
            runner.Update(dt);
        }

        Assert.Equal(["1.10 back", "2.00 back", "3.05 back"], rec.Calls);
    }

    [Fact]
    public void At_most_one_action_per_frame_so_a_tap_is_seen_before_the_shot()
    {
        // No waits are given, so all the commands are due at once, yet each takes a frame of its
        // own: 0.00, 0.10, 0.20, 0.30. The back after quit never runs.
        var rec = Run("tap 1 2\nshot a\nback\nquit\nback", frame: 0.1, seconds: 1);
        Assert.Equal(["0.00 tap 1 2", "0.10 shot a", "0.20 back", "0.30 quit"], rec.Calls);
    }

    [Fact]
    public void A_script_without_quit_just_ends()
    {
        var rec = new Recorder();
        var runner = new ScriptRunner(ScriptRunner.Parse("wait 0.2\nback"), rec);
        // The first update reaches 0.1 of the 0.2 s wait, so nothing is due. The second reaches
        // 0.2 and runs back, and the long third one must neither repeat it nor fail.
        runner.Update(0.1);
        Assert.False(runner.IsFinished);
        runner.Update(0.1);
        runner.Update(5);
        Assert.True(runner.IsFinished);
        Assert.Equal(["0.00 back"], rec.Calls);
    }

    [Fact]
    public void Quit_ends_the_script_and_ignores_the_rest()
    {
        var rec = Run("quit\nwait 0\nback", frame: 0.016, seconds: 1);
        Assert.Equal(["0.00 quit"], rec.Calls);
    }
}
