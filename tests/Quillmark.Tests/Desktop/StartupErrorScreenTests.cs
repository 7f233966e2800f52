/*
 * These tests follow the startup error text from wrapping, through layout on a 1080 by 1920
 * canvas, to the window events that close the screen. Wrapping is tested with a simple
 * one-unit-per-character measure so that the expected lines can be worked out by hand. The layout
 * test uses the real fonts and a TextShaper, and checks positions against measured sizes.
 */
using Quillmark.Desktop;
using Quillmark.Platform;
using SDL;

namespace Quillmark.Tests.Desktop;

/// <summary>The error screen a start that cannot go on shows: its text stays on the canvas and a player can close it.</summary>
public sealed class StartupErrorScreenTests
{
    /// <summary>
    /// One word of over 300 characters with no spaces, so it can fit only if it is cut, and slashes
    /// are where it should be.
    /// </summary>
    private static readonly string LongPath = "/home/player/" + string.Concat(Enumerable.Repeat("a-very-long-folder-name/", 12)) + "rigs/hero.json";

    /// <summary>
    /// The path row shows the rules at width 12. "see /tmp/abc/" would take 13, so the path starts
    /// a line of its own. "rigs/" and "hero.json" would take 14 together, so they are parted too. A
    /// word without a slash is cut at the width, an empty line is kept, and an emoji, which is two
    /// chars in a string, is not split in half.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 7, "aaa bbb|ccc")]
    [InlineData("a\n\nb", 5, "a||b")]
    [InlineData("see /tmp/abc/rigs/hero.json now", 12, "see|/tmp/abc/|rigs/|hero.json|now")]
    [InlineData("abcdefghij", 4, "abcd|efgh|ij")]
    [InlineData("x 😀😀😀", 2, "x|😀😀|😀")]
    public void Wrapping_keeps_every_line_inside_the_width_and_cuts_long_words_after_a_slash(string text, float width, string expected)
    {
        // One unit per character (a character outside the basic plane counts once).
        static float Measure(string s) => s.EnumerateRunes().Count();

        var lines = TextWrap.Lines(text, width, Measure);

        Assert.Equal(expected, string.Join('|', lines));
        Assert.All(lines, l => Assert.True(Measure(l) <= width, l));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(80)]
    public void The_message_is_laid_out_inside_the_canvas_at_any_length(int repeats)
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        using var shaper = new TextShaper(fonts);
        var message = $"A file the game ships with is damaged.\n\n{LongPath}\n\n"
            + string.Concat(Enumerable.Repeat("field data[1]._dmg, line 56: must be a whole number. ", repeats));

        var layout = StartupErrorScreen.Lay(shaper, message);

        var width = shaper.Measure(StartupErrorScreen.Title, StartupErrorScreen.TitleFont, StartupErrorScreen.TitleSize).Width;
        Assert.InRange(width, 1, 1080);
        Assert.InRange(layout.TitleTop, 0, 1920);
        Assert.All(layout.Lines, l => Assert.InRange(shaper.Measure(l, StartupErrorScreen.BodyFont, layout.MessageSize).Width, 0, 1080 - (2 * StartupErrorScreen.Margin)));
        var bottom = layout.PromptTop + shaper.Measure(StartupErrorScreen.Prompt, StartupErrorScreen.BodyFont, StartupErrorScreen.PromptSize).Height;
        Assert.InRange(bottom, layout.MessageTop, 1920);

        // Centred: as much room above the title as below the prompt.
        Assert.Equal(layout.TitleTop, 1920 - bottom, 1);
        if (repeats == 1)
        {
            // The short message must survive whole: its words are compared with those of the
            // laid-out lines after Rejoin has joined the pieces of the path.
            Assert.Equal(message.Replace("\n", " ", StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries), string.Join(' ', layout.Lines).Split(' ', StringSplitOptions.RemoveEmptyEntries).Aggregate(new List<string>(), Rejoin));
        }
        else
        {
            // A message too long for the canvas is cut, and a last line holding only the ellipsis
            // shows it.
            Assert.Equal("…", layout.Lines[^1]);
        }
    }

    /// <summary>
    /// A key still held when the screen appears sends repeats, and acting on those would close it
    /// before it could be read. Losing focus or being resized is not the player's answer, so those
    /// events leave it open.
    /// </summary>
    [Theory]
    [InlineData(WindowEventKind.KeyDown, SDL_Keycode.SDLK_SPACE, false, true)]
    [InlineData(WindowEventKind.KeyDown, SDL_Keycode.SDLK_Q, false, true)]
    [InlineData(WindowEventKind.KeyDown, SDL_Keycode.SDLK_Q, true, false)] // held from before
    [InlineData(WindowEventKind.KeyDown, SDL_Keycode.SDLK_F11, false, false)] // fullscreen only
    [InlineData(WindowEventKind.Back, SDL_Keycode.SDLK_ESCAPE, false, true)]
    [InlineData(WindowEventKind.PointerDown, SDL_Keycode.SDLK_UNKNOWN, false, true)]
    [InlineData(WindowEventKind.Quit, SDL_Keycode.SDLK_UNKNOWN, false, true)]
    [InlineData(WindowEventKind.FocusLost, SDL_Keycode.SDLK_UNKNOWN, false, false)]
    [InlineData(WindowEventKind.Resized, SDL_Keycode.SDLK_UNKNOWN, false, false)]
    public void Any_key_a_click_or_closing_the_window_closes_it(WindowEventKind kind, SDL_Keycode key, bool repeat, bool closes) =>
        Assert.Equal(closes, StartupErrorScreen.ClosesTheScreen(new WindowEvent(kind, 0, KeyCode: (uint)key, Repeat: repeat)));

    // A path cut across lines reads as one word again.
    private static List<string> Rejoin(List<string> words, string word)
    {
        // A word ending in a slash takes the next one: "/tmp/abc/", "rigs/" and "hero.json" become
        // one word. This works only while no word of the message itself ends in a slash.
        if (words.Count > 0 && words[^1].EndsWith('/'))
        {
            words[^1] += word;
        }
        else
        {
            words.Add(word);
        }

        return words;
    }
}
