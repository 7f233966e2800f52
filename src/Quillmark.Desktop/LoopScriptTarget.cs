namespace Quillmark.Desktop;

/// <summary>Plays script commands into a <see cref="DesktopLoop"/> as if a player did them.</summary>
public sealed class LoopScriptTarget : IScriptTarget
{
    private readonly DesktopLoop _loop;
    private readonly string _shotFolder;

    public LoopScriptTarget(DesktopLoop loop, string shotFolder)
    {
        _loop = loop;
        _shotFolder = shotFolder;
    }

    public void Tap(float x, float y) => _loop.InjectTap(x, y);

    public void Back() => _loop.Inject(new WindowEvent(WindowEventKind.Back, SdlWindow.NowNs));

    public void Key(string name)
    {
        var code = SdlKeys.FromName(name);
        _loop.Inject(new WindowEvent(WindowEventKind.KeyDown, SdlWindow.NowNs, KeyCode: code));
    }

    public void Drag(float x1, float y1, float x2, float y2) => _loop.InjectDrag(x1, y1, x2, y2, ScriptRunner.DragSeconds);

    public void Release() => _loop.InjectRelease();

    public void Screenshot(string name) => _loop.RequestScreenshot(Path.Combine(_shotFolder, name + ".png"));

    public void Quit() => _loop.Inject(new WindowEvent(WindowEventKind.Quit, SdlWindow.NowNs));

    /// <summary>Runs on the game thread between frames, like everything the script does.</summary>
    public void Show(string name)
    {
        if (!Quillmark.Platform.Showcase.Open(name))
        {
            // The script's names were checked when it was read; this one's scene is not built yet.
            Quillmark.Platform.GameServices.Log.Write(Quillmark.Platform.LogLevel.Warning, $"script: screen '{name}' cannot open before the game has loaded (known: {string.Join(", ", ShowcaseNames.All)})");
        }
    }
}
