/*
 * Checks what a level shows rather than how it is scored: camera framing, effect pools, the resume
 * countdown, the door with the hero's entrance, and the grade word at a window. The tests drive a
 * headless host by frames or by seconds and then read the components' state. Some build a small
 * scene with only the objects they need, others start a whole level through LevelPlayRig. They
 * share the "Scene" collection, so xUnit runs them one after another, which matters because the
 * code under test is reached through static instances such as CountDownControll.Instance.
 */
using System.Numerics;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.LevelPlay;

[Collection("Scene")]
public sealed class CameraAndEffectsTests
{
    /// <summary>
    /// The rows stand on both sides of each boundary: 0.451 still gets 6.4 where 0.452 gets 6.2,
    /// and 0.563 gets 5 where 0.564 gets 6. The size shrinks as the screen widens and then grows
    /// again at the last entry, so the table can't be replaced by one falling formula.
    /// </summary>
    [Theory]
    [InlineData(0.40f, 6.4f, "9:20")]
    [InlineData(0.451f, 6.4f, "9:20")]
    [InlineData(0.452f, 6.2f, "9:19")]
    [InlineData(0.474f, 6.2f, "9:19")]
    [InlineData(0.48f, 5.7f, "9:18")]
    [InlineData(0.5f, 5.7f, "9:18")]
    [InlineData(0.5625f, 5f, "9:16")]
    [InlineData(0.563f, 5f, "9:16")]
    [InlineData(0.564f, 6f, "3:4")]
    [InlineData(0.75f, 6f, "3:4")]
    public void Default_size_follows_the_aspect_table(float aspect, float tableSize, string label)
    {
        var (size, shown) = CameraShake.SizeForAspect(aspect);
        Assert.Equal(label, shown);
        // The table holds unscaled sizes; SizeForAspect multiplies by SizeScale, and the match is
        // to three decimals.
        Assert.Equal(tableSize * CameraShake.SizeScale, size, 3);
    }

    [Fact]
    public void The_rig_sizes_the_camera_logs_the_aspect_and_zooms_back_to_rest()
    {
        CameraShake rig = null!;
        Camera camera = null!;
        var host = TestScene.Build(_ =>
        {
            camera = new GameObject("Main Camera").AddComponent<Camera>();
            rig = CameraShake.Create(camera, aspect: 0.45f);
        });

        Assert.Equal(6.4f * CameraShake.SizeScale, camera.orthographicSize, 3);
        Assert.True(host.Log.Contains("aspect 0.45"));
        Assert.True(host.Log.Contains("9:20"));

        var target = new Vector2(1.5f, 2f);
        rig.ZoomIn(target, 8f);
        // The wait ends on exact equality, so the zoom has to land on its target and not merely
        // come close to it.
        host.RunUntil(() => rig.transform.localPosition == target);
        Assert.True(camera.orthographicSize <= 8f);
        // The rig's local position and the camera's world position must meet the same point, which
        // holds only while the camera moves with the rig.
        Assert.Equal(target, camera.transform.position);

        rig.ZoomOut();
        host.RunUntil(() => rig.transform.localPosition == Vector2.Zero);
        Assert.Equal(rig.defaultSize, camera.orthographicSize);
    }

    [Fact]
    public void Effect_pools_start_at_four_reuse_freed_effects_and_grow_when_all_are_busy()
    {
        EffectManager manager = null!;
        var host = TestScene.Build(_ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            manager = EffectManager.Create();
        });

        host.Step(); // the pools fill on start
        Assert.Equal(Enum.GetValues<EffectType>().Length, manager.list.Count);
        Assert.All(manager.list, pool => Assert.Equal(4, pool.Count));
        var busy = new List<EffectAbstract>();
        // No frame passes between these plays, so no spark can end and each call has to hand out a
        // different effect.
        for (var i = 0; i < 4; i++)
        {
            busy.Add(manager.Play(EffectType.Spark, Vector2.Zero));
        }

        Assert.Equal(busy.Count, busy.Distinct().Count());
        // With all four busy, Get adds a fifth to the pool. Unlike an effect that was played, it
        // comes back inactive.
        var grown = manager.Get(EffectType.Spark);
        Assert.DoesNotContain(grown, busy);
        Assert.False(grown.gameObject.activeSelf);
        Assert.Equal(5, manager.list[(int)EffectType.Spark].Count);

        host.AdvanceSeconds(1);
        Assert.All(busy, e => Assert.False(e.isUsing));
        // Once the sparks have run out, the first effect handed out is the first to be used again,
        // so the pool stops growing.
        Assert.Same(busy[0], manager.Get(EffectType.Spark));
    }

    [Fact]
    public void Oscillator_runs_one_period_every_forty_frames()
    {
        EffectManager manager = null!;
        var host = TestScene.Build(_ => manager = EffectManager.Create());
        var start = manager.a;
        // After 40 frames the value is back where it began; ten more are a quarter of the period,
        // where it must be π/2.
        host.Step(40);
        Assert.Equal(start, manager.a, 4);
        host.Step(10);
        Assert.Equal(MathF.PI / 2, manager.a, 4);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_in_real_time_and_then_resumes_play()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        var enemy = rig.Place(EnemyType.normal, 2);
        var countdown = CountDownControll.Instance!;
        Assert.Same(countdown.gameObject, c.countDown);

        // Resume only starts the countdown. The time scale stays 0 until it ends, so the digits
        // have to run on real time.
        c.DoPause();
        c.Resume();
        Assert.Equal(0f, rig.Host.engine.time.timeScale);
        foreach (var digit in new[] { "3", "2", "1" })
        {
            // The first half second lands in the middle of "3"; whole seconds then land at 1.5 for
            // "2" and 2.5 for "1", away from the moments when the digit changes.
            rig.Host.AdvanceSeconds(digit == "3" ? 0.5 : 1);
            Assert.Equal(digit, countdown.number.text);
            Assert.False(c.isReady);
            Assert.False(enemy._isReady);
        }

        // The clock stands at 2.5 seconds here, so 0.6 more covers the end of the countdown at 3.
        Assert.True(rig.Host.RunUntil(() => c.isReady, 0.6));
        Assert.True(enemy._isReady);
        Assert.False(countdown.gameObject.activeSelf);
        Assert.Equal(1f, rig.Host.engine.time.timeScale);
    }

    [Fact]
    public void The_door_opens_and_only_then_the_hero_drops_into_place()
    {
        DoorControll door = null!;
        InGameControll c = null!;
        var host = new HeadlessHost(
        [
            new SceneDefinition("Level", scene =>
            {
                door = DoorControll.Create(scene);
                c = LevelPlayRig.BuildFront(LevelPlayRig.Level(), out _);
            }),
        ]);
        host.Boot();
        host.Step();

        c.SetUp(1, Quillmark.Progress.GameMode.Mode0);
        c.StartGame();
        var hero = ((Player)c.player).transform;
        host.AdvanceSeconds(DoorControll.ShowLength / 2);
        // Halfway through the door's show the hero still stands on his spot, because his drop
        // waits for the door.
        Assert.Equal(BuildingLayout.HeroSpot, hero.position);

        // The drop starts a unit above his place.
        Assert.True(host.RunUntil(() => hero.position.Y > BuildingLayout.HeroSpot.Y + 0.5f, DoorControll.ShowLength));
        Assert.True(host.RunUntil(() => c.player.isReady && hero.position == BuildingLayout.HeroSpot, 0.5));
        Assert.True(door.leaves[0].transform.localScale.X < 0, "the leaves end swung open");
    }

    [Theory]
    [InlineData(4, "Perfect", "+4")]
    [InlineData(1, "Ok", "+1")]
    [InlineData(-1, "Miss", "")]
    public void A_window_pops_its_grade_word_and_points_then_fades(int grade, string word, string points)
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        var spawn = c.spawns[2];
        var pop = spawn.anim!.gameObject.GetComponent<CanvasGroup>()!;

        spawn.ScorePop(c.GetColorScore(grade), grade, c.GetTextScore(grade));
        Assert.Equal(word, spawn.scoreTxt!.text);
        Assert.Equal(points, spawn.scoreNum!.text);
        rig.Host.AdvanceSeconds(0.3);
        Assert.True(pop.alpha > 0.9f, "shown");
        rig.Host.AdvanceSeconds(LevelPlayScene.PopLength);
        Assert.Equal(0f, pop.alpha, 3);

        // Grade 0 pops nothing: the group stays hidden and the earlier word is kept although
        // "Perfect" is passed in. The "Ok" and "Miss" rows prove that the text is not overwritten.
        spawn.ScorePop(c.GetColorScore(4), 0, "Perfect");
        rig.Host.AdvanceSeconds(0.3);
        Assert.Equal(0f, pop.alpha, 3);
        Assert.Equal(word, spawn.scoreTxt.text);
    }
}
