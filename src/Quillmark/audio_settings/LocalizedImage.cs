using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>A picture bound to a vocabulary key: shows the sprite named by the entry's content.</summary>
public sealed class LocalizedImage : LocalizedWidget
{
    public static LocalizedImage Bind(GameObject go, string key, bool atRuntime = false) =>
        go.AddComponent(new LocalizedImage { id = key, setAtRuntime = atRuntime });

    public void Set(string key)
    {
        id = key;
        filled = true;
        Fill();
    }

    protected override void Fill()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.sprite = LocalizationManager.Instance.GetEntry(id).Content;
        }
    }
}
