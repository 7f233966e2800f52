/*
 * Runs the same assertions against the memory and the SQLite preference store, so a difference in
 * how they treat kinds, deletes or absent keys fails one of the two cases. Each theory takes a
 * name from Stores and turns it into a store through Create. SQLite stores work in the temp folder
 * and are kept in _open, so Dispose can close them before it removes the folder.
 */
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

/// <summary>Both stores behave alike: a key holds one kind, and asking for another kind gives the caller's default.</summary>
public sealed class PreferenceStoreKindTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _open = new();

    public static TheoryData<string> Stores() => new() { "memory", "sqlite" };

    public void Dispose()
    {
        // Stores close before their folder goes, because an open database file can block deletion
        // on some platforms. The delete test has already disposed its first store by then, so a
        // second Dispose must be harmless.
        foreach (var d in _open)
        {
            d.Dispose();
        }

        _folder.Dispose();
    }

    private IPreferenceStore Create(string kind)
    {
        if (kind == "memory")
        {
            return new MemoryPreferenceStore();
        }

        var store = SqlitePreferenceStore.Open(_folder.Path, new MemoryLog(), new ManualClock(new DateTime(2026, 1, 1)));
        _open.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Another_kind_reads_as_the_default(string kind)
    {
        var store = Create(kind);
        store.SetInt("i", 100);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "12");

        // No value is converted between kinds: the int 100 does not read as 100f, nor the text
        // "12" as 12.
        Assert.Equal(85f, store.GetFloat("i", 85f));
        Assert.Equal("none", store.GetString("i", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.True(store.HasKey("s"));

        // A write of another kind replaces the old value, so the int 100 is gone and GetInt gives
        // 7.
        store.SetFloat("i", 1.5f);
        Assert.Equal(1.5f, store.GetFloat("i"));
        Assert.Equal(7, store.GetInt("i", 7));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_deleted_key_reads_as_absent_until_written_again(string kind)
    {
        var store = Create(kind);
        store.SetInt("i", 4);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "kept");
        store.SetInt("rewritten", 1);

        store.DeleteKey("i");
        store.DeleteKey("f");
        store.DeleteKey("s");
        store.DeleteKey("rewritten");
        store.DeleteKey("never written");
        store.SetInt("rewritten", 2);

        AssertDeletedAndRewritten(store);
        if (kind == "sqlite")
        {
            ((IDisposable)store).Dispose();
            // A second store on the same folder has to read the deletions and the rewritten 2 back
            // from disk. The memory store has nothing to reopen.
            AssertDeletedAndRewritten(Create(kind));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void After_DeleteAll_every_key_reads_as_absent_and_new_writes_count(string kind)
    {
        var store = Create(kind);
        store.SetInt("i", 4);
        store.SetString("s", "kept");

        store.DeleteAll();
        store.SetInt("after", 3);

        Assert.False(store.HasKey("i"));
        Assert.Equal(-1, store.GetInt("i", -1));
        Assert.Equal("none", store.GetString("s", "none"));
        Assert.Equal(3, store.GetInt("after"));
    }

    private static void AssertDeletedAndRewritten(IPreferenceStore store)
    {
        Assert.False(store.HasKey("i"));
        Assert.Equal(-1, store.GetInt("i", -1));
        Assert.False(store.HasKey("f"));
        Assert.Equal(-1f, store.GetFloat("f", -1f));
        Assert.False(store.HasKey("s"));
        Assert.Equal("none", store.GetString("s", "none"));
        Assert.False(store.HasKey("never written"));
        Assert.True(store.HasKey("rewritten"));
        Assert.Equal(2, store.GetInt("rewritten", -1));
    }
}
