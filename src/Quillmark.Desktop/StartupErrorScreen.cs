using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>
/// What a start that cannot go on leaves the player: what went wrong, wrapped to the canvas, until a key, a
/// click or closing the window. Drawn in the game's own window with its fonts and letterbox, and nothing of
/// the game itself, which is what could not start.
/// </summary>
public sealed class StartupErrorScreen
{
    /// <summary>EX_DATAERR: a file the game ships with is damaged or missing.</summary>
    public const int DamagedDataExitCode = 65;

    public const string Title = "Quillmark cannot start";

    public const string Prompt = "Press any key to close";

    /// <summary>Written into the screenshot folder when a scripted run stops here.</summary>
    public const string ScreenshotName = "startup-error.png";

    public const float Margin = 100f;

    public const string TitleFont = "NotoSans-Bold";

    public const string BodyFont = "NotoSans-Regular";

    public const float TitleSize = 72f;

    public const float PromptSize = 40f;

    private const float MessageGap = 80f;
    private const float PromptGap = 110f;

    // Smaller steps for a long message, so it stays on the canvas.
    private static readonly float[] MessageSizes = [44f, 38f, 32f, 27f, 23f];

    private static readonly SKColor TitleColor = SKColors.White;
    private static readonly SKColor MessageColor = new(0xD8, 0xDC, 0xE6);
    private static readonly SKColor PromptColor = new(0x8C, 0x93, 0xA6);
    private static readonly SKPaint BackgroundPaint = new() { Color = Letterbox.DefaultBarColor };
    private static readonly SKPaint AccentPaint = new() { Color = new SKColor(0xE0, 0x5A, 0x4F), IsAntialias = true };

    private readonly SdlWindow _window;
    private readonly IFrameSurface _surface;
    private readonly TextShaper _shaper;
    private readonly IGameLog _log;

    public StartupErrorScreen(SdlWindow window, IFrameSurface surface, TextShaper shaper, IGameLog log)
    {
        _window = window;
        _surface = surface;
        _shaper = shaper;
        _log = log;
    }

    /// <summary>Any key but F11 (which only toggles fullscreen), Escape, a click, or closing the window.</summary>
    public static bool ClosesTheScreen(in WindowEvent e) => e.Kind switch
    {
        WindowEventKind.KeyDown => !e.Repeat && e.KeyCode != (uint)SDL.SDL_Keycode.SDLK_F11,
        WindowEventKind.Back or WindowEventKind.PointerDown or WindowEventKind.Quit => true,
        _ => false,
    };

    /// <summary>
    /// Where everything goes on the 1080 × 1920 canvas: the message wrapped inside the margins at the largest
    /// size that fits between the title and the prompt (the last lines give way to "…" past the smallest), the
    /// whole block in the middle.
    /// </summary>
    public static StartupErrorLayout Lay(ITextMeasurer measurer, string message)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentNullException.ThrowIfNull(message);
        var width = Letterbox.CanvasWidth - (2 * Margin);
        var titleHeight = measurer.Measure(Title, TitleFont, TitleSize).Height;
        var promptHeight = measurer.Measure(Prompt, BodyFont, PromptSize).Height;
        var room = Letterbox.CanvasHeight - (2 * Margin) - titleHeight - MessageGap - PromptGap - promptHeight;
        List<string> lines = [];
        float size = 0, lineHeight = 0;
        foreach (var candidate in MessageSizes)
        {
            size = candidate;
            lines = TextWrap.Lines(message, width, text => measurer.Measure(text, BodyFont, candidate).Width);
            lineHeight = measurer.Measure("Ag", BodyFont, candidate).Height;
            if (lines.Count * lineHeight <= room)
            {
                break;
            }
        }

        var fitting = Math.Max(1, (int)(room / lineHeight));
        if (lines.Count > fitting)
        {
            lines = [.. lines.Take(fitting - 1), "…"];
        }

        var height = titleHeight + MessageGap + (lines.Count * lineHeight) + PromptGap + promptHeight;
        var top = (Letterbox.CanvasHeight - height) / 2f;
        var messageTop = top + titleHeight + MessageGap;
        return new StartupErrorLayout(top, messageTop, lines, size, lineHeight, messageTop + (lines.Count * lineHeight) + PromptGap);
    }

    /// <summary>
    /// Shows <paramref name="message"/> until the player closes it; a scripted run (<paramref name="waitForPlayer"/>
    /// false) shows one frame, written to <paramref name="screenshotPath"/> when given.
    /// </summary>
    public void Show(string message, bool waitForPlayer, string? screenshotPath)
    {
        var layout = Lay(_shaper, message);
        var loop = new DesktopLoop(_window, _surface, _log) { ClearColor = Letterbox.DefaultBarColor };
        loop.Draw = canvas => Draw(canvas, layout);
        loop.OnEvent = e =>
        {
            if (ClosesTheScreen(e))
            {
                loop.Stop();
            }
        };
        if (!waitForPlayer)
        {
            if (screenshotPath != null)
            {
                loop.RequestScreenshot(screenshotPath);
            }

            // Stopped in its first tick, the loop still draws and presents that frame.
            loop.Tick = _ => loop.Stop();
        }

        loop.Run();
    }

    private void Draw(SKCanvas canvas, StartupErrorLayout layout)
    {
        const float Center = Letterbox.CanvasWidth / 2f;
        canvas.DrawRect(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight, BackgroundPaint);
        canvas.DrawRoundRect(new SKRect(Center - 60, layout.TitleTop - 44, Center + 60, layout.TitleTop - 32), 6, 6, AccentPaint);
        _shaper.Draw(canvas, Title, TitleFont, TitleSize, Center, layout.TitleTop, HorizontalAlign.Center, VerticalAlign.Top, TitleColor);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            _shaper.Draw(canvas, layout.Lines[i], BodyFont, layout.MessageSize, Margin, layout.MessageTop + (i * layout.LineHeight),
                HorizontalAlign.Left, VerticalAlign.Top, MessageColor);
        }

        _shaper.Draw(canvas, Prompt, BodyFont, PromptSize, Center, layout.PromptTop, HorizontalAlign.Center, VerticalAlign.Top, PromptColor);
    }
}

/// <summary>The error screen's places on the canvas (reference units, from the top).</summary>
public sealed record StartupErrorLayout(float TitleTop, float MessageTop, IReadOnlyList<string> Lines, float MessageSize, float LineHeight, float PromptTop);
