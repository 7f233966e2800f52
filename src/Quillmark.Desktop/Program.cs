using Quillmark.Desktop;
using Quillmark.Platform;
using SkiaSharp;

// Demo host: proves window, canvas, text, audio and scripts together. The game host replaces this file.
var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
if (options == null)
{
    return exitCode;
}

DataFolder data;
try
{
    data = DataFolder.Open(options.DataDir);
}
catch (DataFolderException e)
{
    Console.Error.WriteLine($"quillmark: {e.Message}");
    return 1;
}

using var log = new FileLog(data.Path, options.Verbose);
List<ScriptCommand>? script = null;
if (options.ScriptFile != null)
{
    try
    {
        script = ScriptRunner.Parse(File.ReadAllText(options.ScriptFile), Path.GetFileName(options.ScriptFile));
    }
    catch (ScriptParseException e)
    {
        Console.Error.WriteLine($"quillmark: {e.Message}");
        return CommandLine.UsageExitCode;
    }
}

SdlWindow window;
try
{
    // QUILLMARK_SOFTWARE=1 forces the CPU path, to check it on machines that do have GL.
    var tryGl = Environment.GetEnvironmentVariable("QUILLMARK_SOFTWARE") != "1";
    window = new SdlWindow(log, data.File(WindowPlacement.FileName), options.WindowWidth, options.WindowHeight, options.Fullscreen, tryGl);
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine($"quillmark: {e.Message}");
    return 1;
}

using (window)
{
    using var surface = FrameSurfaces.Create(window, log);
    using var audio = new SdlAudioOutput(log);
    using var fonts = new FontLibrary(FontLibrary.DefaultFolder, log);
    using var text = new TextShaper(fonts);
    var scene = new DemoScene(text);
    var loop = new DesktopLoop(window, surface, log) { ClearColor = SKColors.Black };
    var shots = options.ScreenshotDir ?? Directory.GetCurrentDirectory();
    var runner = script == null ? null : new ScriptRunner(script, new LoopScriptTarget(loop, shots));
    var beep = DemoScene.Beep();
    audio.Play(beep, 0.5f, loop: false);

    loop.OnEvent = e =>
    {
        if (e.Kind == WindowEventKind.PointerDown)
        {
            scene.Tapped(loop.Letterbox.WindowToCanvas(e.X, e.Y));
            audio.Play(beep, 0.3f, loop: false);
        }
    };
    loop.Tick = dt =>
    {
        runner?.Update(dt);
        scene.Update(dt);
    };
    loop.Draw = scene.Draw;
    var stats = new FrameStats(log);
    loop.Frame = stats.Record;
    log.Write(LogLevel.Info, $"demo running on {surface.Kind}");
    loop.Run();
    log.Write(LogLevel.Info, $"demo ended after {loop.FrameCount} frames; {stats.Summary()}");
}

return 0;
