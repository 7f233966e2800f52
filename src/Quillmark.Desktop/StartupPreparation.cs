using Quillmark.Desktop.Art;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop;

/// <summary>
/// The fonts, the text shaper and the sprite art, made on other cores while the game opens its saves and its
/// window. Each is also put through the paths the loading screen's first frame takes (a text shaped, its
/// sprites recorded and rasterised small), so that frame finds the code compiled and the fonts read. Whoever
/// asks first waits for them; nothing touches them until then.
/// </summary>
public sealed class StartupPreparation : IDisposable
{
    private const string WarmFont = "NotoSans-Bold";
    private static readonly string[] WarmSprites = ["loading_bg", "logo", "bar_track", "bar_fill"];

    private readonly Task<(FontLibrary Fonts, TextShaper Shaper)> _text;
    private readonly Task<SpriteArt> _art;

    public StartupPreparation(string fontFolder, IGameLog log)
    {
        _text = Task.Run(() =>
        {
            var fonts = new FontLibrary(fontFolder, log);
            var shaper = new TextShaper(fonts);
            using var surface = SKSurface.Create(new SKImageInfo(64, 64));
            shaper.Draw(surface.Canvas, "Loading", WarmFont, 12, 0, 0, HorizontalAlign.Left, VerticalAlign.Top, SKColors.White, SKColors.Black, 2);
            shaper.ClearCache();
            return (fonts, shaper);
        });
        _art = Task.Run(() =>
        {
            var art = new SpriteArt();
            using var surface = SKSurface.Create(new SKImageInfo(64, 64));
            for (var pass = 0; pass < 3; pass++)
            {
                foreach (var sprite in WarmSprites)
                {
                    art.Draw(surface.Canvas, sprite, new SKRect(0, 0, 40, 40), SKColors.White);
                }
            }

            return art;
        });
    }

    /// <summary>
    /// Loads and compiles what the start needs next (the saves' database, the game's services, the settings'
    /// reader) on another core while the main thread reads the command line and opens the log. Best effort.
    /// </summary>
    public static void WarmLibraries()
    {
        try
        {
            using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:");
            db.Open();
            using var query = db.CreateCommand();
            query.CommandText = "PRAGMA user_version";
            query.ExecuteScalar();
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameServices).TypeHandle);
            using var json = System.Text.Json.JsonDocument.Parse("{\"warm\":[1,\"a\"]}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever failed here fails again, and is reported, where the start really uses it.
        }
    }

    public FontLibrary Fonts => _text.GetAwaiter().GetResult().Fonts;

    public TextShaper Shaper => _text.GetAwaiter().GetResult().Shaper;

    public SpriteArt Art => _art.GetAwaiter().GetResult();

    public void Dispose()
    {
        // Made or failed: either way nothing is left running or undisposed.
        if (Finished(_art))
        {
            _art.Result.Dispose();
        }

        if (Finished(_text))
        {
            _text.Result.Shaper.Dispose();
            _text.Result.Fonts.Dispose();
        }
    }

    private static bool Finished(Task task)
    {
        try
        {
            task.Wait();
            return true;
        }
        catch (AggregateException)
        {
            return false;
        }
    }
}
