namespace Quillmark.Platform;

/// <summary>
/// A batch of preference writes that lands as one: <c>using (PreferenceBatch.Begin(store)) { ... }</c>.
/// A struct, so booking a win allocates nothing.
/// </summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly IPreferenceStore? _store;

    private PreferenceBatch(IPreferenceStore store) => _store = store;

    public static PreferenceBatch Begin(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.BeginBatch();
        return new PreferenceBatch(store);
    }

    public void Dispose() => _store?.EndBatch();
}
