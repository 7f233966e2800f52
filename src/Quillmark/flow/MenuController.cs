using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>Owns the home screen and decides what the menu opens on: the home screen, or level 1 on the very first start.</summary>
public sealed class MenuController : Behaviour
{
    private static readonly SceneStatic<MenuController> s_instance = new();

    public Home? home;

    public static MenuController Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>Builds the home screen and shows it; the first start goes straight into campaign level 1 instead.</summary>
    public void SetUp()
    {
        if (home == null)
        {
            MyDebug.LogWarning("No home screen to set up");
            return;
        }

        home.SetUp();
        if (!PrefInfo.IsFirstRun())
        {
            home.Show();
            return;
        }

        PrefInfo.SetFirstRunDone();
        Controller.Instance?.PlayChallenge(1, GameMode.Mode0, true);
    }

    protected override void Awake()
    {
        Instance = this;
        home?.PostInit();
    }
}
