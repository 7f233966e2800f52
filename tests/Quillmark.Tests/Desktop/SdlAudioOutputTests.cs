using System.Diagnostics;
using Quillmark.Desktop;
using Quillmark.Platform;

namespace Quillmark.Tests.Desktop;

public class SdlAudioOutputTests
{
    [Fact]
    public async Task Plays_through_the_dummy_device_until_the_clip_ends()
    {
        // The hint stands in for SDL_AUDIO_DRIVER=dummy, which .NET cannot set for native code at run time.
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
        var log = new MemoryLog();
        using var audio = new SdlAudioOutput(log);
        Assert.True(audio.HasDevice, string.Join("; ", log.Lines.Select(l => l.Message)));

        var clip = new AudioClip("tick", new float[AudioClip.SampleRate / 10 * AudioClip.Channels]);
        var shot = audio.Play(clip, 1f, loop: false);
        var music = audio.Play(clip, 1f, loop: true);
        var paused = audio.Play(clip, 1f, loop: false);
        audio.SetPaused(paused, true);

        // The device may mix a few frames between Play and SetPaused; from here on the position must hold.
        var pausedAt = audio.GetPosition(paused);

        var watch = Stopwatch.StartNew();
        while (audio.IsAlive(shot) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(10);
        }

        Assert.False(audio.IsAlive(shot));
        Assert.True(audio.IsAlive(music));
        Assert.True(audio.IsAlive(paused));
        Assert.Equal(pausedAt, audio.GetPosition(paused));
    }
}
