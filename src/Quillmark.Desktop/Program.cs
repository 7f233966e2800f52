using Quillmark;
using Quillmark.AudioSettings;
using Quillmark.Desktop;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Notifications;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services.Ads;
using SkiaSharp;

var options = CommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
if (options == null)
{
    return exitCode;
}

// Before anything reads a shipped file.
GameDataFolder.Use(options.GameDataDir);

// The saves' database and the services compile on another core while the main thread gets to them.
_ = Task.Run(StartupPreparation.WarmLibraries);

// Every shipped file is read once, beside the window's opening: a damaged install ends the start with the
// file named, not in a crash or a street that never fills later on.
var shippedCheck = Task.Run(() => ShippedData.Check(GameDataFolder.Path));

// The sounds are made once the first frame is up (see DesktopGame), on a few threads of their own that yield to
// the frames: the window's opening has the machine to itself.
using var soundWorkers = new LowPriorityScheduler(Math.Clamp(Environment.ProcessorCount / 2, 1, 4), "sound synthesis");
GameAssets.Scheduler = soundWorkers;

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
log.Write(LogLevel.Info, $"Quillmark {typeof(GameScene).Assembly.GetName().Version} starting; data in {data.Path}");
CrashGuard.CatchOtherThreads(log, log.Path, Console.Error);
return CrashGuard.Run(log, log.Path, Console.Error, Run);

// Everything after the log: a fault anywhere here is logged with its stack, and the saves are closed first.
int Run()
{
    // Fonts and art get ready on other cores while the saves and the window open, and the desktop is asked
    // about reduced motion (a child process that may take a while) meanwhile.
    using var prepared = new StartupPreparation(FontLibrary.DefaultFolder, log);
    var reducedMotion = Task.Run(() => DesktopMotion.AsksForReducedMotion(log: log));
    ScriptRunner? script = null;
    List<ScriptCommand>? commands = null;
    if (options.ScriptFile != null)
    {
        try
        {
            commands = ScriptRunner.Parse(File.ReadAllText(options.ScriptFile), Path.GetFileName(options.ScriptFile));
        }
        catch (ScriptParseException e)
        {
            return Refuse(e.Message, CommandLine.UsageExitCode);
        }
    }

    // Checked now rather than at the first shot, which would come minutes into the run.
    var shotFolder = options.ScreenshotDir ?? Directory.GetCurrentDirectory();
    if (options.ScreenshotDir != null || commands?.Any(c => c.Kind == ScriptCommandKind.Shot) == true)
    {
        try
        {
            shotFolder = WritableFolder.Ensure(shotFolder, "screenshot folder");
        }
        catch (UnusableFolderException e)
        {
            return Refuse(e.Message, 1);
        }
    }

    SqlitePreferenceStore prefs;
    try
    {
        prefs = SqlitePreferenceStore.Open(data.Path, log);
    }
    catch (PreferenceStoreException e)
    {
        Console.Error.WriteLine($"quillmark: {e.Message}");
        return 1;
    }

    // Closed on every way out of here, a fault included.
    using (prefs)
    {
        // The command line decides for this run only; the setting stays as it was.
        var rendering = options.Renderer ?? RendererChoice.Parse(prefs.GetString(PrefKeys.Renderer, "auto")) ?? RendererPreference.Auto;
        var lastRenderer = prefs.GetString(PrefKeys.RendererProbe, "");
        var probeAge = prefs.GetInt(PrefKeys.RendererProbeAge, 0);
        var openGl = RendererChoice.ShouldOpenGl(rendering, lastRenderer, probeAge);
        if (!openGl && rendering == RendererPreference.Auto)
        {
            log.Write(LogLevel.Info, $"no OpenGL this start: the last look found only a software one ('{lastRenderer}'); --renderer gl tries it");
            prefs.SetInt(PrefKeys.RendererProbeAge, probeAge + 1);
        }

        SdlWindow window;
        try
        {
            window = new SdlWindow(log, data.File(WindowPlacement.FileName), options.WindowWidth, options.WindowHeight, options.Fullscreen, tryGl: openGl);
        }
        catch (DisplayUnavailableException e)
        {
            // The damaged file is the thing to mend first, window or not.
            if (ShippedFault() is { } damaged)
            {
                return Damaged(damaged, null);
            }

            Console.Error.WriteLine($"quillmark: {e.Message}");
            return 1;
        }

        using (window)
        {
            if (window.GlRendererName() is { } found)
            {
                prefs.SetString(PrefKeys.RendererProbe, found);
                prefs.SetInt(PrefKeys.RendererProbeAge, 0);
            }

            using var surface = FrameSurfaces.Create(window, log, rendering);
            using var audio = new SdlAudioOutput(log);
            var shaper = prepared.Shaper;
            var art = prepared.Art;
            using var renderer = new SceneRenderer(art, new ShapedTextRenderer(shaper));
            if (ShippedFault() is { } damaged)
            {
                return Damaged(damaged, new StartupErrorScreen(window, surface, shaper, log));
            }

            GameServices.Reset();
        GameServices.Prefs = prefs;
            GameServices.Clock = new SystemClock();
            GameServices.Random = new SeededRandomSource(options.Seed ?? Environment.TickCount);
            GameServices.Log = log;
            GameServices.Audio = audio;
            GameServices.TextMeasurer = shaper;
            GameServices.DataDirectory = data.Path;
            GameServices.ReducedMotionAsked = reducedMotion.GetAwaiter().GetResult();
            GameServices.Notifications = new DesktopNotificationService(data.Path, new ProcessCommandRunner());
            var serviceSettings = AnalyticsSettings.Load(data.Path, log);
            using var analytics = new JsonLinesAnalyticsSink(data.Path, serviceSettings, GameServices.Clock, log);
            using var remoteConfig = new HttpRemoteConfig(serviceSettings, data.Path, log);
            GameServices.Analytics = analytics;
            GameServices.RemoteConfig = remoteConfig;
            GameServices.Clipboard = new SdlClipboard(log);
            GameServices.Social = new OfflineSocialNetwork { LoggedIn = serviceSettings.SocialLoggedIn };
            GameServices.Network = new SystemNetworkProbe();
            GameServices.Apps = new DesktopApps(log);
            var adSettings = AdsSettings.Load(data.Path);
            var adMode = AdsSettings.ParseMode(options.Ads) ?? adSettings.Mode;
            GameServices.Ads = adMode == AdNetworkMode.Off ? new NullAdNetwork() : new SimulatedAdNetwork(adSettings, adMode, options.Seed ?? Environment.TickCount);
            DeveloperOptions.Debug = options.Debug;
            // Before a --lang of the first start, which wins over the system's language.
            FirstLanguage.Choose(prefs, SystemLanguage.ReadCurrent());
            if (options.Language != null)
            {
                // A language asked for on the command line is kept, as if chosen in the settings.
                prefs.SetString(PrefKeys.Language, options.Language);
            }

            if (options.Level != null || options.Mode != null)
            {
                LaunchRequest.Set(options.Level ?? 1, (GameMode)(options.Mode ?? 0));
            }

            AutoPlayer.Requested = options.AutoPlay;
            AutoPlayer.QuitAfterResultRequested = options.AutoPlay && commands != null;

            var host = new GameHost(GameScenes.All);
            LocalizationManager.Instance.Init(GameDataFolder.Path, FirstLanguage.Stored(prefs));

            var loop = new DesktopLoop(window, surface, log) { ClearColor = new SKColor(0x10, 0x12, 0x18) };
            if (commands != null)
            {
                script = new ScriptRunner(commands, new LoopScriptTarget(loop, shotFolder))
                {
                    // A script's waits count the loading screen's own time, never the time a slow load adds.
                    Hold = () => GameLoader.Instance is { isOverdue: true },
                };
            }

            var stats = new FrameStats(log);
            loop.Frame = stats.Record;
            log.Write(LogLevel.Info, $"drawing on {surface.Kind}; sound {(audio.HasDevice ? "on" : "off (no device)")}");
            new DesktopGame(host, loop, renderer, script).Run();
            log.Write(LogLevel.Info, $"ended after {loop.FrameCount} frames; {stats.Summary()}; {StartupMarks.MemoryLine()}");
            if (loop.FailedScreenshots > 0)
            {
                // A scripted run whose pictures are missing has not done its job.
                Console.Error.WriteLine($"quillmark: {loop.FailedScreenshots} screenshot(s) could not be written (see {log.Path})");
                return 1;
            }
        }
    }

    return 0;
}

ShippedDataFault? ShippedFault()
{
    var waited = System.Diagnostics.Stopwatch.StartNew();
    var fault = shippedCheck.GetAwaiter().GetResult();
    log.Write(LogLevel.Info, $"shipped files in {GameDataFolder.Path} checked ({waited.ElapsedMilliseconds} ms waited)");
    return fault;
}

int Damaged(ShippedDataFault fault, StartupErrorScreen? screen)
{
    Refuse($"a file the game ships with is damaged: {fault.Message}", StartupErrorScreen.DamagedDataExitCode);

    // A scripted run has no one to press a key: one frame, photographed when the run takes pictures.
    var scripted = options.ScriptFile != null;
    var picture = scripted && options.ScreenshotDir != null ? Path.Combine(options.ScreenshotDir, StartupErrorScreen.ScreenshotName) : null;
    screen?.Show($"A file the game ships with is damaged.\n\n{fault.File}\n\n{fault.Problem}\n\nInstalling the game again puts it right.", waitForPlayer: !scripted, picture);
    return StartupErrorScreen.DamagedDataExitCode;
}

int Refuse(string message, int code)
{
    log.Write(LogLevel.Error, message);
    Console.Error.WriteLine($"quillmark: {message}");
    return code;
}
