/*
 * Checks that RestWatch reports rest only on a menu and after about five seconds without an event:
 * 299 frames give 4.98 s and are too few, 5.02 s is enough, and an event starts the count again.
 */
using Quillmark.Desktop;

namespace Quillmark.Tests.Desktop;

public class RestWatchTests
{
    [Fact]
    public void Rests_only_on_a_menu_left_alone_and_any_event_wakes_it_at_once()
    {
        var watch = new RestWatch();
        for (var i = 0; i < 299; i++)
        {
            watch.Advance(1.0 / 60);
        }

        Assert.False(watch.Resting(onMenu: true));
        watch.Advance(2.0 / 60);
        Assert.True(watch.Resting(onMenu: true));

        // In a level nothing rests, however long the hands are off.
        Assert.False(watch.Resting(onMenu: false));

        watch.Event();
        Assert.False(watch.Resting(onMenu: true));
        watch.Advance(4.9);
        Assert.False(watch.Resting(onMenu: true));
    }
}
