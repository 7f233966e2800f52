/*
 * Checks the array shuffle and the GameLogic singleton that several parts of the game rely on. The
 * shuffle tests read either the draws it makes, through a random source that records them, or the
 * orderings it produces. The singleton tests boot a one-scene headless host whose build callback
 * creates the GameLogic objects, then step frames and look at what remains. GameServices.Random
 * and GameLogic.Instance are static state, so a test that swaps the source must put it back.
 */
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Tests.Flow;

// These replace the shared random source and build scenes, so they share the scene collection.
[Collection("Scene")]
public sealed class SharedUtilityTests
{
    /// <summary>
    /// Lengths 0 and 1 are the edge cases where nothing can be swapped, so no draw is expected.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void ShuffleDrawsOncePerSwapOverTheShrinkingRangeAndKeepsEveryEntry(int length)
    {
        var counting = new CountingRandom(new SeededRandomSource(7));
        GameServices.Random = counting;
        try
        {
            var array = Enumerable.Range(10, length).ToArray();
            MixArray.Shuffle(array);

            Assert.Equal(Enumerable.Range(10, length), array.Order());
            // The upper bounds count down from the length to 2. For length 7 that is (0, 7), (0,
            // 6) down to (0, 2), six draws; Math.Max keeps the count at zero for an empty array.
            var expectedBounds = Enumerable.Range(2, Math.Max(0, length - 1)).Reverse().Select(n => (0, n));
            Assert.Equal(expectedBounds, counting.intDraws);
            Assert.Equal(0, counting.otherDraws);
        }
        finally
        {
            // Runs even when an assertion fails, so the counting source does not leak into the
            // next test.
            GameServices.Reset();
        }
    }

    [Fact]
    public void ShuffleReachesEveryOrderingOfThree()
    {
        var seen = new HashSet<string>();
        // With a uniform shuffle, 200 tries miss one of the six orderings with a chance of about 1
        // in 10^15.
        for (var i = 0; i < 200; i++)
        {
            var array = new[] { 'a', 'b', 'c' };
            MixArray.Shuffle(array);
            seen.Add(new string(array));
        }

        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void DuplicateSingletonsAreReportedDestroyedAndReplaced()
    {
        GameLogic a = null!;
        GameLogic b = null!;
        var host = TestSceneWith(() =>
        {
            a = new GameObject("LogicA").AddComponent<GameLogic>();
            b = new GameObject("LogicB").AddComponent<GameLogic>();
        });

        var instance = GameLogic.Instance;
        host.Step();

        Assert.Contains((LogLevel.Error, "You have more than one GameLogic in the Scene. You only need one - it's a singleton!"), host.Log.Lines);
        Assert.True(a.isDestroyed);
        Assert.True(b.isDestroyed);
        // The survivor carries neither LogicA nor LogicB as its name, so it is a new object and
        // not one of the two duplicates.
        Assert.Equal("GameLogic", instance.name);
        Assert.True(instance.gameObject.survivesSceneLoad);
        Assert.Same(instance, GameLogic.Instance);
    }

    [Fact]
    public void TheOneSingletonInTheSceneIsUsedAndUpdatesEachRegisteredObjectOnce()
    {
        GameLogic existing = null!;
        var host = TestSceneWith(() => existing = new GameObject("Logic").AddComponent<GameLogic>());
        Assert.Same(existing, GameLogic.Instance);

        var calls = new List<string>();
        var second = new Updateable("second", calls);
        // The first object removes the second during the update pass itself, before the second has
        // had its turn.
        var first = new Updateable("first", calls) { onUpdate = () => GameLogic.Instance.DeregisterUpdateableObject(second) };
        GameLogic.Instance.RegisterUpdateableObject(first);
        GameLogic.Instance.RegisterUpdateableObject(first);
        GameLogic.Instance.RegisterUpdateableObject(second);
        host.Step(2);

        // Two steps give two calls although the first object was registered twice, and the second
        // object is never called.
        Assert.Equal(new[] { "first", "first" }, calls);
        Assert.Equal(new[] { first }, GameLogic.Instance._updateableObjects);
    }

    private static HeadlessHost TestSceneWith(Action build)
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => build()) });
        host.Boot();
        return host;
    }

    private sealed class Updateable(string name, List<string> calls) : IUpdateable
    {
        public Action? onUpdate;

        public void OnUpdate(float dt)
        {
            calls.Add(name);
            onUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Passes each draw on to the inner source, so the values stay seeded while the calls are
    /// recorded.
    /// </summary>
    private sealed class CountingRandom(IRandomSource inner) : IRandomSource
    {
        public readonly List<(int Min, int Max)> intDraws = new();
        public int otherDraws;

        public double NextDouble()
        {
            otherDraws++;
            return inner.NextDouble();
        }

        public float Range(float min, float max)
        {
            otherDraws++;
            return inner.Range(min, max);
        }

        public int Range(int min, int maxExclusive)
        {
            intDraws.Add((min, maxExclusive));
            return inner.Range(min, maxExclusive);
        }
    }
}
