using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Flow;

namespace Quillmark.Tests.Game;

/// <summary>The back key in the real game scene after panels that switch themselves off.</summary>
[Collection("Scene")]
public sealed class BackStackTests
{
    [Fact]
    public void ConfirmingClearAllLeavesNoClosedPanelForTheBackKey()
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        PrefInfo.SetFirstRunDone();
        PrefInfo.SetTotalUnlockedLevel(12, GameMode.Mode0);
        host.Boot();
        Assert.True(host.RunUntil(() => Home.Instance?.isActive == true, 6));
        host.AdvanceSeconds(1);

        host.Click("ClearAllButton");
        host.AdvanceSeconds(1.2);
        var clearAll = ScenePanel.Of<ClearAllPanel>();
        host.Click("YesButton");

        // The confirmed dialog switched itself off while the fresh start loads: a back press must not reach it.
        Assert.False(clearAll.gameObject.activeSelf);
        Assert.DoesNotContain(clearAll, BackButtonController.Instance.stack);
    }
}
