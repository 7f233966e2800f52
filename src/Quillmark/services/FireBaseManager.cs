using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Services;

/// <summary>Analytics and remote configuration. For now events go straight to the analytics seam.</summary>
public sealed class FireBaseManager : Behaviour
{
    private static readonly SceneStatic<FireBaseManager> s_instance = new();

    public static FireBaseManager Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public void Init()
    {
    }

    public void LogEvent(string eventName)
    {
        MyDebug.Log("LOG " + eventName);
        GameServices.Analytics.LogEvent(eventName);
    }

    /// <summary>The level tag: the number padded with zeros to three digits.</summary>
    public static string GetLevel(int level) => level.ToString("000", System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake() => Instance = this;
}
