/*
 * Exercises skeleton posing, animation playback, skins, engine stepping and rig loading on one
 * sample rig. Most playback tests take a skeleton and a state from Build, then call Update to move
 * the clock and Apply to write the pose before they read a bone. The two engine tests leave that
 * stepping to the host and its components. The loading test writes small broken rigs to disk and
 * reads the exception message.
 */
using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

[Collection("Scene")]
public sealed class SkeletonTests
{
    // A binary fraction, so summed steps land exactly on the times the cases name.
    private const float Step = 1f / 64f;

    /// <summary>
    /// Loaded once and shared by the tests. Each test makes its own Skeleton and AnimationState on
    /// top, so posing must never write into this data.
    /// </summary>
    private static readonly SkeletonData Rig = SkeletonData.Load(SkeletonSample.RigPath);

    [Fact]
    public void BoneChainComposesParentTransformsAndFlip()
    {
        var skeleton = new Skeleton(Rig);
        skeleton.FindBone("upper")!.rotation = 90;
        skeleton.FindBone("lower")!.rotation = 90;
        skeleton.FindBone("lower")!.scaleX = 2;
        skeleton.UpdateWorldTransform();

        var hand = skeleton.FindBone("hand")!;
        // The result fits bones one unit apart along x: 90 degrees on upper lifts lower to (0, 1),
        // and lower, now facing 180 with its x doubled, carries the hand two units to the left.
        AssertNear(new Vector2(-2, 1), new Vector2(hand.worldX, hand.worldY));
        // The sign is dropped because 180 and -180 are the same direction.
        Assert.Equal(180f, MathF.Abs(hand.worldRotation), 3);

        skeleton.flipX = true;
        skeleton.x = 3;
        skeleton.UpdateWorldTransform();
        // The flip mirrors around the skeleton's own origin and the position is added after it:
        // -(-2) + 3 = 5.
        AssertNear(new Vector2(5, 1), new Vector2(hand.worldX, hand.worldY));
    }

    /// <summary>
    /// The clip wave turns upper through 90 degrees in one second, so 0.25 s gives 22.5. Past the
    /// end, at 1.5 s, it must stay at 90 and not wrap to 45.
    /// </summary>
    [Theory]
    [InlineData("wave", 0.25f, 22.5f, 0f)] // lower is stepped: holds 0 until its next key
    [InlineData("wave", 0.5f, 45f, 60f)]
    [InlineData("wave", 0.75f, 67.5f, 60f)]
    [InlineData("wave", 1.5f, 90f, 60f)] // one-shot holds its last pose
    [InlineData("flex", 0.25f, 30f, 65f)] // in-out sine is halfway at the segment's middle
    public void KeyframesInterpolateLinearSteppedAndEased(string animation, float time, float upper, float lower)
    {
        var (skeleton, state) = Build();
        state.SetAnimation(0, animation, false);
        state.Update(time);
        state.Apply(skeleton);

        Assert.Equal(upper, skeleton.FindBone("upper")!.rotation, 3);
        Assert.Equal(lower, skeleton.FindBone("lower")!.rotation, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)] // follows the end
    [InlineData(-0.25f, 0f, 0.75f)] // a negative delay starts it early
    [InlineData(0f, 0.25f, 0.75f)] // early by its mix, so the blend ends with the clip; mix set after queuing
    [InlineData(0.375f, 0f, 0.375f)] // a positive delay counts from the previous entry's start
    public void QueuedAnimationStartsAfterThePreviousWithItsDelay(float delay, float mix, float expectedStart)
    {
        var (skeleton, state) = Build();
        var log = new List<string>();
        var now = 0f;
        var wave = state.SetAnimation(0, "wave", false);
        wave.Complete += _ => log.Add($"complete wave {now}");
        wave.End += _ => log.Add($"end wave {now}");
        var flex = state.AddAnimation(0, "flex", true, delay);
        // The mix is set once the entry is already queued, so the start time has to follow it
        // later: with no delay and a mix of 0.25, flex starts at 1 - 0.25 = 0.75.
        flex.MixDuration = mix;
        flex.Start += _ => log.Add($"start flex {now}");

        while (now < 1.5f)
        {
            // The clock moves before the update, so a listener logs the time at the end of the
            // step that raised it. Steps of 1/64 add up without rounding, which lets the text
            // comparison below match exactly.
            now += Step;
            state.Update(Step);
            state.Apply(skeleton);
        }

        Assert.Contains($"start flex {expectedStart}", log);
        Assert.Equal(expectedStart >= 1f, log.Contains("complete wave 1")); // a clip replaced before its end never completes
        // The old entry ends when the blend out of it is over, not when the new one starts: 0.75 +
        // 0.25 = 1. Without a mix both fall in the same step.
        Assert.Contains($"end wave {expectedStart + mix}", log);
        Assert.Same(flex, state.GetCurrent(0));
    }

    // Finished entries are reused; a reused one must not carry the old listeners or settings.
    [Fact]
    public void AnEntryReusedAfterItEndedStartsClean()
    {
        var (_, state) = Build();
        var oldEnds = 0;
        var first = state.SetAnimation(0, "wave", false);
        first.End += _ => oldEnds++;
        first.TimeScale = 3f;
        first.MixDuration = 0;
        // With no mix there is nothing to blend, so the next update ends the first entry and frees
        // it for reuse.
        state.SetAnimation(0, "flex", true).MixDuration = 0;
        state.Update(Step);
        Assert.Equal(1, oldEnds);

        var reused = state.SetAnimation(0, "wave", false);
        reused.MixDuration = 0;
        state.SetAnimation(0, "flex", true).MixDuration = 0;
        state.Update(Step);

        // Proves that the same object came back; without this the two checks below could pass on a
        // fresh entry. The reused entry has ended as well by now, so a listener left over from its
        // first life would have raised oldEnds to 2.
        Assert.Same(first, reused);
        Assert.Equal(1, oldEnds);
        Assert.Equal(1f, reused.TimeScale);
    }

    [Fact]
    public void OneShotCompletesOnceAtItsEndAndTheStateReportsIt()
    {
        var (_, state) = Build();
        var completed = new List<string>();
        state.Complete += e => completed.Add(e.Animation.name);
        var entry = state.SetAnimation(0, "wave", false);

        state.Update(0.5f);
        Assert.Empty(completed);
        // Two halves land exactly on the clip's end at 1 s, and reaching the end is enough to
        // complete. The further 2 s must not report it again.
        state.Update(0.5f);
        Assert.Equal(new[] { "wave" }, completed);
        state.Update(2f);
        Assert.Equal(new[] { "wave" }, completed);
        Assert.True(entry.IsComplete);
        Assert.Same(entry, state.GetCurrent(0)); // a finished one-shot stays on its track, holding its pose
    }

    [Fact]
    public void MixCrossfadesAndEmptyFadesAnOverlayBackToTheTrackBelow()
    {
        var (skeleton, state) = Build();
        var upper = skeleton.FindBone("upper")!;
        state.SetAnimation(0, "flex", true); // upper held at 30
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Equal(30f, upper.rotation, 3);

        state.SetAnimation(0, "wave", false).MixDuration = 1f;
        state.Update(0.5f); // wave at 45, half mixed
        state.Apply(skeleton);
        // Halfway through the mix the pose is the mean of both clips: (30 + 45) / 2 = 37.5.
        Assert.Equal(37.5f, upper.rotation, 3);

        state.Update(0.5f); // mix done: wave alone at 90
        state.Apply(skeleton);
        Assert.Equal(90f, upper.rotation, 3);
        Assert.Null(state.GetCurrent(0)!.MixingFrom);

        var ended = new List<string>();
        // Track 1 was empty, so there is nothing to mix from and the overlay shows at full
        // strength without any time passing.
        state.SetAnimation(1, "flex", false).End += e => ended.Add(e.Animation.name);
        state.Update(0f);
        state.Apply(skeleton);
        Assert.Equal(30f, upper.rotation, 3); // the overlay replaces what it keys

        state.SetEmptyAnimation(1, 0.5f);
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Equal(60f, upper.rotation, 3); // halfway between the overlay (30) and track 0 (90)

        // Brings the fade to 0.75 s, past its 0.5 s length, so the overlay no longer counts and
        // upper is back at the 90 of track 0.
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(90f, upper.rotation, 3);
        Assert.Null(state.GetCurrent(1)); // a finished fade to empty clears its track
        Assert.Equal(new[] { "flex" }, ended);
    }

    [Fact]
    public void EventsFireOnceWhenPassedIncludingEachLoop()
    {
        var (skeleton, state) = Build();
        var events = new List<string>();
        state.Event += (_, e) => events.Add($"{e.name}:{e.text}");
        state.SetAnimation(0, "wave", true);
        state.SetAnimation(1, "flex", false);

        // Runs 144 steps, exactly 2.25 s: two full loops of wave and a quarter of the third, so
        // peak is due twice. The one-shot flex has a single pass to raise its event.
        for (var t = 0f; t < 2.25f; t += Step)
        {
            state.Update(Step);
            state.Apply(skeleton);
        }

        // No time passes here, so the counts below also show that an empty update repeats no
        // event.
        state.Update(0f);
        // An event without text leaves nothing after the colon.
        Assert.Equal(2, events.Count(e => e == "peak:"));
        Assert.Equal(1, events.Count(e => e == "flexed:grunt"));
    }

    [Fact]
    public void SkinsSwapAttachmentsByNameAndFallBackToTheDefaultSkin()
    {
        var skeleton = new Skeleton(Rig);
        Assert.Equal("icon_star", skeleton.FindSlot("hand")!.attachment!.sprite);

        skeleton.SetSkin("red");
        Assert.Equal("icon_heart", skeleton.FindSlot("hand")!.attachment!.sprite);
        Assert.Equal("button_red", skeleton.FindSlot("lower")!.attachment!.sprite);
        Assert.Equal("button_blue", skeleton.FindSlot("upper")!.attachment!.sprite); // red has no upper arm
        // The default skin's fist and red's hand share the sprite icon_heart, so a sprite alone
        // cannot tell them apart. The check after the skin is cleared therefore compares the name.
        Assert.Equal("icon_heart", skeleton.GetAttachment("hand", "fist")!.sprite); // only in default

        skeleton.SetAttachment("hand", "fist");
        // The cast picks the overload that takes a skin name. Clearing the skin keeps fist on the
        // slot, because the default skin has it.
        skeleton.SetSkin((string?)null);
        Assert.Equal("fist", skeleton.FindSlot("hand")!.attachment!.name);
        skeleton.SetAttachment("hand", null);
        Assert.Null(skeleton.FindSlot("hand")!.attachment);

        // Looking up an unknown slot or attachment gives null, but setting an unknown name throws.
        // Null as the attachment is no unknown name; it empties the slot.
        Assert.Null(skeleton.GetAttachment("hand", "no-such"));
        Assert.Null(skeleton.GetAttachment("no-such", "hand"));
        Assert.Throws<ArgumentException>(() => skeleton.SetSkin("no-such"));
        Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("hand", "no-such"));
    }

    [Fact]
    public void EngineStepsSkeletonsInGameTimeBeforeLateUpdate()
    {
        SkeletonAnimation figure = null!;
        SkeletonGraphic preview = null!;
        var host = TestScene.Build(_ =>
        {
            var go = new GameObject("figure");
            figure = go.AddComponent<SkeletonAnimation>();
            figure.skeletonData = Rig;
            figure.startingAnimation = "flex";
            figure.startingLoop = true;

            // Pinning after the animations applied wins over the clip's attachment key.
            go.AddComponent<TestScene.Probe>().lateUpdate = () => figure.skeleton!.SetAttachment("hand", "hand");

            var canvas = new GameObject("canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            preview = new GameObject("preview", canvas.transform, ui: true).AddComponent<SkeletonGraphic>();
            preview.skeletonData = Rig;
            preview.useUnscaledTime = true;
        });

        Assert.Null(preview.skeleton); // data came after the component woke
        host.Step(1);
        Assert.NotNull(preview.skeleton); // built on the first frame that found data
        preview.AnimationState!.SetAnimation(0, "wave", true);
        host.AdvanceSeconds(0.25);
        var entry = figure.AnimationState!.GetCurrent(0)!;
        var frozenAt = entry.TrackTime;
        var previewAt = preview.AnimationState.GetCurrent(0)!.TrackTime;
        // The hand stays pinned only if the engine applies the clip before LateUpdate; in the
        // other order the clip's key would overwrite it.
        Assert.Equal("hand", figure.skeleton!.FindSlot("hand")!.attachment!.name);

        host.engine.time.timeScale = 0;
        host.AdvanceSeconds(0.5);
        Assert.Equal(frozenAt, entry.TrackTime);
        // The preview runs on unscaled time and should gain about 0.5 s; asking for 0.4 leaves
        // room for frame rounding.
        Assert.True(preview.AnimationState.GetCurrent(0)!.TrackTime > previewAt + 0.4f);

        host.engine.time.timeScale = 1;
        // The time scale is back at 1 first, so only the inactive object can be holding the track
        // time now.
        figure.gameObject.SetActive(false);
        host.AdvanceSeconds(0.5);
        Assert.Equal(frozenAt, entry.TrackTime); // disabled skeletons are not stepped
    }

    [Fact]
    public void ListenersThatDeactivateOrThrowDoNotStopOtherSkeletons()
    {
        var figures = new SkeletonAnimation[3];
        var host = TestScene.Build(_ =>
        {
            for (var i = 0; i < figures.Length; i++)
            {
                figures[i] = new GameObject("figure" + i).AddComponent<SkeletonAnimation>();
                figures[i].skeletonData = Rig;
                // Builds the skeleton and its state at once, so the animations below can be set
                // before any frame has run.
                figures[i].Initialize();
            }
        });
        var pooled = figures[0];
        // Switching the figure off from inside its own callback takes it out of the stepping while
        // the engine is still going through the figures.
        pooled.AnimationState!.SetAnimation(0, "wave", false).Complete += _ => pooled.gameObject.SetActive(false);
        var faulty = figures[1].AnimationState!.SetAnimation(0, "wave", false);
        faulty.Complete += _ => throw new InvalidOperationException("listener fault");
        var last = figures[2].AnimationState!.SetAnimation(0, "wave", true);

        host.AdvanceSeconds(1.5);

        Assert.False(pooled.gameObject.activeSelf);
        // The exception must end up in the host's log and not escape from AdvanceSeconds.
        Assert.True(host.Log.Contains("listener fault"));
        Assert.InRange(last.TrackTime, 1.45f, 1.55f);
        // Equality is exact on purpose: both got the same steps, so a single skipped frame would
        // show. The one-shot's track time keeps counting after its clip has ended.
        Assert.Equal(last.TrackTime, faulty.TrackTime); // not skipped when the figure before it left the list
    }

    /// <summary>
    /// The expected texts give the path to the bad field, with indexes from zero: bones[1].parent
    /// is the second bone's parent. Two cases concern time: a key at 0.5 after one at 1 is out of
    /// order, and a duration of 0.5 is too short for an event at 1. The last case does not parse,
    /// so it has no field to name.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [] }""", "bones: needs at least one bone")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "b", "parent": "zz" } ] }""", "bones[1].parent: bone 'zz'")]
    [InlineData("""{ "bones": [ { "name": "a", "x": "1" } ] }""", "bones[0].x: must be a number")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "b" } ] }""", "slots[0].bone: unknown bone 'b'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "red" } ] }""", "slots[0].color")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "x" } ] }""", "slots[0].attachment: no skin has an attachment 'x'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": { "default": { "s": { "x": { "height": 1 } } } } }""", "skins.default.s.x.width")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "bones": { "a": { "rotate": [ { "time": 0, "curve": "wobbly" } ] } } } } }""", "animations.go.bones.a.rotate[0].curve: unknown curve 'wobbly'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "bones": { "a": { "rotate": [ { "time": 1 }, { "time": 0.5 } ] } } } } }""", "animations.go.bones.a.rotate[1].time")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "duration": 0.5, "events": [ { "time": 1, "name": "e" } ] } } }""", "animations.go.duration")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "go": { "slots": { "nope": { } } } } }""", "animations.go.slots.nope: unknown slot")]
    [InlineData("""{ "bones": [ """, "not valid JSON")]
    public void LoadingErrorsNameTheFileAndField(string json, string expected)
    {
        var path = Path.Combine(Path.GetTempPath(), $"rig-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var e = Assert.Throws<SkeletonDataException>(() => SkeletonData.Load(path));
            // The file path leads the message and the field follows it, so a broken rig can be
            // found from the log line alone.
            Assert.StartsWith(path + ": ", e.Message, StringComparison.Ordinal);
            Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Both are built on the same data but do not know each other; a pose reaches the skeleton only
    /// through Apply.
    /// </summary>
    private static (Skeleton Skeleton, AnimationState State) Build() => (new Skeleton(Rig), new AnimationState(Rig));

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
