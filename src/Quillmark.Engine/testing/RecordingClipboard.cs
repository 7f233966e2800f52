namespace Quillmark.Platform;

/// <summary>A clipboard that only remembers what was put on it (headless runs and tests).</summary>
public sealed class RecordingClipboard : IClipboard
{
    private readonly object _gate = new();
    private readonly List<string> _texts = new();

    public IReadOnlyList<string> Texts
    {
        get
        {
            lock (_gate)
            {
                return _texts.ToArray();
            }
        }
    }

    public void SetText(string text)
    {
        lock (_gate)
        {
            _texts.Add(text);
        }
    }
}
