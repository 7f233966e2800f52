using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.LevelPlay;

[Collection("Scene")]
public sealed class StreetLifeTests
{
    // The view is 10.8 × 19.2 units round the camera; the building front 9.6 × 14.4 round (0, 0.6).
    private const float ViewHalfWidth = 5.4f;
    private static readonly Rect Building = new(-4.8f, -6.6f, 9.6f, 14.4f);

    private static (HeadlessHost Host, StreetLife Life) Street()
    {
        StreetLife life = null!;
        var host = TestScene.Build(_ => life = StreetLife.Create(new GameObject("BuildingFront").transform));
        host.Step();
        return (host, life);
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(6.39f, 2f, 6.39f)] // still just in view at its right edge
    [InlineData(6.41f, 2f, -6.39f)] // gone on the right: back in from the left
    [InlineData(-20f, 2f, 5.6f)]
    [InlineData(32.01f, 2f, -6.39f)] // several spans on
    public void A_cloud_that_leaves_on_one_side_comes_back_on_the_other(float x, float width, float wrapped)
    {
        Assert.Equal(wrapped, StreetLayout.Wrap(x, width), 3);
    }

    [Fact]
    public void Clouds_drift_round_and_round_at_their_heights_and_are_never_shown_over_the_building()
    {
        var (host, life) = Street();
        var start = life.clouds.Select(c => c.transform.position).ToArray();
        var wrapped = new bool[start.Length];
        var previous = start.Select(p => p.X).ToArray();
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            host.Step();
            for (var i = 0; i < start.Length; i++)
            {
                var at = life.clouds[i].transform.position;
                var half = life.clouds[i].size.X / 2f;
                Assert.Equal(start[i].Y, at.Y);
                Assert.InRange(at.X, -ViewHalfWidth - half - 0.01f, ViewHalfWidth + half + 0.01f);
                wrapped[i] |= at.X < previous[i];
                previous[i] = at.X;
            }
        }

        // Two minutes: the fast ones have gone round; every one has moved, and slowly (under a unit a second).
        Assert.Contains(true, wrapped);
        for (var i = 0; i < start.Length; i++)
        {
            Assert.True(wrapped[i] || life.clouds[i].transform.position.X - start[i].X is > 1f and < 120f, $"cloud {i} did not drift");
        }

        // Drawn only in the gaps of sky: none of them reaches into the building front or below its top at its sides.
        foreach (var cloud in life.clouds)
        {
            Assert.True(cloud.clipUncovered);
            Assert.NotNull(cloud.clip);
            foreach (var gap in cloud.clip)
            {
                Assert.False(Overlaps(gap, Building), $"sky gap {gap} overlaps the building");
            }
        }
    }

    [Fact]
    public void No_cloud_shows_behind_the_wallet_counters_across_the_top()
    {
        // The counters' row is 96 canvas units tall, centred 84 under the top of the 1920-unit screen: it ends
        // 1.32 units under the view's top edge at 9.6.
        const float countersBottom = 9.6f - 1.32f;
        foreach (var path in StreetLayout.Clouds)
        {
            var top = path.Y + path.Height / 2f;
            var bottom = path.Y - path.Height / 2f;
            foreach (var gap in StreetLayout.SkyGaps)
            {
                // The part of the cloud's drift that the gap lets through.
                var shownTop = MathF.Min(top, gap.y + gap.height);
                var shownBottom = MathF.Max(bottom, gap.y);
                Assert.False(shownTop > shownBottom && shownTop > countersBottom, $"the {path.Sprite} at {path.Y} shows up to {shownTop}, behind the counters (from {countersBottom})");
            }
        }
    }

    [Fact]
    public void A_car_passes_now_and_then_each_the_other_way_from_out_of_view_to_out_of_view()
    {
        var (host, life) = Street();
        var car = life.car;
        var passes = new List<(float From, float To, string Sprite)>();
        var shown = false;
        float from = 0, last = 0;
        for (var frame = 0; frame < 60 * 50; frame++)
        {
            host.Step();
            if (car.isActiveAndEnabled)
            {
                var x = car.transform.position.X;
                if (!shown)
                {
                    from = x;
                }

                last = x;
                // On the road, below the curb, clear of the sidewalk where the hero stands.
                Assert.True(car.transform.position.Y + car.size.Y / 2f < BuildingLayout.HeroSpot.Y - 1f);
            }
            else if (shown)
            {
                passes.Add((from, last, car.sprite!));
            }

            shown = car.isActiveAndEnabled;
        }

        Assert.InRange(passes.Count, 2, 5);
        foreach (var (start, end, _) in passes)
        {
            // Starts and ends with the whole car out of view.
            Assert.True(MathF.Abs(start) >= ViewHalfWidth + car.size.X / 2f - 0.2f, $"appeared at {start}");
            Assert.True(MathF.Abs(end) >= ViewHalfWidth + car.size.X / 2f - 0.2f, $"vanished at {end}");
            Assert.True(MathF.Sign(start) == -MathF.Sign(end));
        }

        Assert.True(MathF.Sign(passes[0].From) == -MathF.Sign(passes[1].From), "two cars the same way in a row");
        Assert.NotEqual(passes[0].Sprite, passes[1].Sprite);
        Assert.All(car.clip!, road => Assert.False(Overlaps(road, Building)));
    }

    public static TheoryData<string> StillSettings => new() { "low graphics", "reduced motion" };

    [Theory]
    [MemberData(nameof(StillSettings))]
    public void Low_graphics_and_reduced_motion_hold_the_clouds_still_and_keep_the_road_empty(string setting)
    {
        var (host, life) = Street();
        host.AdvanceSeconds(10); // a car is on its way
        try
        {
            if (setting == "low graphics")
            {
                LowGraphics.Set(true);
            }
            else
            {
                AccessOptions.ReducedFlashing = true;
            }

            host.Step();
            var held = life.clouds.Select(c => c.transform.position).ToArray();
            for (var frame = 0; frame < 60 * 40; frame++)
            {
                host.Step();
                Assert.False(life.car.isActiveAndEnabled);
            }

            Assert.Equal(held, life.clouds.Select(c => c.transform.position).ToArray());
        }
        finally
        {
            LowGraphics.Set(false);
        }

        // Back on, the street moves again.
        AccessOptions.ReducedFlashing = false;
        var before = life.clouds[0].transform.position;
        host.AdvanceSeconds(2);
        Assert.NotEqual(before, life.clouds[0].transform.position);
    }

    // Overlapping by more than a tenth of a pixel.
    private static bool Overlaps(Rect a, Rect b) =>
        a.x < b.xMax - 0.001f && b.x < a.xMax - 0.001f && a.y < b.yMax - 0.001f && b.y < a.yMax - 0.001f;
}
