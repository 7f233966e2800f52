/*
 * Checks the size limit, eviction order and disposal of LruCache, which disposes the values it
 * lets go. Held records its own disposal, so the tests can see when that happens. Adding past the
 * cap drops the entry used longest ago, and a successful TryGet counts as use.
 */
using Quillmark.Desktop.Rendering;

namespace Quillmark.Tests.Desktop;

public sealed class LruCacheTests
{
    private sealed class Held(int id) : IDisposable
    {
        public int Id { get; } = id;
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(64)]
    [InlineData(1024)]
    public void Ten_thousand_distinct_keys_keep_the_cap_and_the_newest_ones(int cap)
    {
        using var cache = new LruCache<string, Held>(cap);
        var all = new List<Held>();
        for (int i = 0; i < 10_000; i++)
        {
            var held = new Held(i);
            all.Add(held);
            cache.Add("score " + i, held);
            Assert.True(cache.Count <= cap);
        }

        Assert.Equal(cap, cache.Count);
        // The survivors are the last cap keys: with a cap of 64 these are 9936 to 9999, key 9935
        // is gone, and the evictions come to 9936.
        for (int i = 10_000 - cap; i < 10_000; i++)
        {
            Assert.True(cache.TryGet("score " + i, out var hit));
            Assert.Same(all[i], hit);
            Assert.False(hit.Disposed);
        }

        Assert.False(cache.TryGet("score " + (10_000 - cap - 1), out _));
        Assert.All(all.Take(10_000 - cap), h => Assert.True(h.Disposed));
        Assert.Equal(10_000 - cap, cache.Evictions);
    }

    [Fact]
    public void A_key_used_again_outlives_newer_ones_and_a_replaced_value_is_disposed()
    {
        using var cache = new LruCache<int, Held>(3);
        var first = new Held(1);
        cache.Add(1, first);
        cache.Add(2, new Held(2));
        cache.Add(3, new Held(3));
        // This lookup moves 1 behind 2 and 3 in the order of leaving, so the next add drops 2
        // instead.
        Assert.True(cache.TryGet(1, out _));
        cache.Add(4, new Held(4)); // drops 2, the least recently used
        Assert.True(cache.TryGet(1, out _));
        Assert.False(cache.TryGet(2, out _));

        var second = new Held(10);
        cache.Add(1, second);
        Assert.True(first.Disposed);
        Assert.True(cache.TryGet(1, out var now));
        Assert.Same(second, now);
        Assert.Equal(3, cache.Count);

        cache.Clear();
        Assert.Equal(0, cache.Count);
        Assert.True(second.Disposed);
    }

    [Fact]
    public void Hits_allocate_nothing()
    {
        using var cache = new LruCache<(string, float), Held>(8);
        // The keys are built beforehand so that making the strings is not counted. Since 3 and 8
        // share no factor, i * 3 % 8 in the measured loop reaches all eight entries, in the order
        // 0, 3, 6, 1, 4, 7, 2, 5.
        var keys = Enumerable.Range(0, 8).Select(i => ("label " + i, 40f)).ToArray();
        foreach (var k in keys)
            cache.Add(k, new Held(0));
        for (int i = 0; i < 100; i++)
            cache.TryGet(keys[i % 8], out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            cache.TryGet(keys[i * 3 % 8], out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
