/*
 * Chooses one bench run by the first argument and returns its result as the process exit code. The
 * modes that take options build a small command of their own and parse args[1..], so the mode word
 * never reaches that parser. Every mode branch returns, so reaching the end means none matched,
 * and the switcher gets the arguments whole. The modes "all" and "compare-shots" also test the
 * argument count; with a different count they fall through to the switcher too.
 */
using System.CommandLine;
using Quillmark.Bench;

// "desktop" measures frames in the real window; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "desktop")
{
    var frames = new Option<int>("--frames") { Description = "measured frames of each loop", DefaultValueFactory = _ => 2000 };
    var warmup = new Option<int>("--warmup") { Description = "frames run before measuring", DefaultValueFactory = _ => 300 };
    var width = new Option<int>("--width") { Description = "window width in pixels", DefaultValueFactory = _ => 540 };
    var height = new Option<int>("--height") { Description = "window height in pixels", DefaultValueFactory = _ => 960 };
    var shot = new Option<string?>("--screenshot") { Description = "PNG of the busy level after the measured frames" };
    var desktop = new RootCommand("Frame time of the busy level in the desktop window against a bare clear-and-swap loop.")
    {
        frames, warmup, width, height, shot,
    };
    desktop.SetAction(r =>
    {
        var n = r.GetValue(frames);
        // A warm-up of 0 is allowed, but at least one measured frame is required. The 2 returned
        // below becomes the result of Invoke and so the exit code.
        if (n < 1 || r.GetValue(warmup) < 0)
        {
            Console.Error.WriteLine("--frames must be at least 1 and --warmup not negative");
            return 2;
        }

        return DesktopFrameBenchmark.Run(n, r.GetValue(warmup), r.GetValue(width), r.GetValue(height), r.GetValue(shot), Console.Out);
    });
    return desktop.Parse(args[1..]).Invoke();
}

if (args.Length > 0 && args[0] == "bare-window")
{
    var seconds = new Option<double>("--seconds") { Description = "how long to keep presenting after the first frame", DefaultValueFactory = _ => 0 };
    var bare = new RootCommand("A bare window at the frame cap: start-up and idle yardstick.") { seconds };
    bare.SetAction(r => BareWindow.Run(r.GetValue(seconds), Console.Out));
    return bare.Parse(args[1..]).Invoke();
}

if (args.Length > 0 && args[0] == "processes")
{
    var warm = new Option<double>("--warm") { Description = "seconds before sampling", DefaultValueFactory = _ => 8 };
    var span = new Option<double>("--seconds") { Description = "seconds of CPU sampling", DefaultValueFactory = _ => 20 };
    var against = new Option<string?>("--baseline") { Description = "another build's folder (holding Quillmark.Desktop.dll), measured beside this one" };
    var processes = new RootCommand("CPU, memory and start-up of the bare window, the home screen and a level, as processes.") { warm, span, against };
    processes.SetAction(r => ProcessBenchmark.Run(r.GetValue(warm), r.GetValue(span), Console.Out, r.GetValue(against)));
    return processes.Parse(args[1..]).Invoke();
}

// The exact length means "all" takes no options; its sizes and durations are the fixed numbers
// below.
if (args.Length == 1 && args[0] == "all")
{
    // Everything the desktop is measured by, in one run on one machine state.
    var frames = DesktopFrameBenchmark.Run(1000, 200, 540, 960, null, Console.Out);
    var processes = ProcessBenchmark.Run(8, 20, Console.Out);
    var clicks = InputLatencyBenchmark.Run(40, Console.Out);
    // The three runs follow one another whatever code each returns, and the largest code wins: 0,
    // 2 and 0 give 2.
    return Math.Max(frames, Math.Max(processes, clicks));
}

if (args.Length > 0 && args[0] == "input")
{
    var clicks = new Option<int>("--clicks") { Description = "clicks to send", DefaultValueFactory = _ => 60 };
    var input = new RootCommand("Real X11 clicks into the game: stamp error and click-to-frame latency.") { clicks };
    input.SetAction(r => InputLatencyBenchmark.Run(r.GetValue(clicks), Console.Out));
    return input.Parse(args[1..]).Invoke();
}

if (args.Length is 3 or 4 && args[0] == "compare-shots")
{
    // compare-shots BEFORE AFTER [DIFFS]
    return ShotCompare.Run(args[1], args[2], tolerance: 8, args.Length == 4 ? args[3] : null, Console.Out);
}

// BusyLevel serves only to name the assembly that is searched for benchmarks.
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BusyLevel).Assembly).Run(args);
return 0;
