/*
 * Boots to the game scene and checks that the fixed list of showcase names equals, in order, the
 * names Showcase offers there.
 */
using Quillmark.Platform;

namespace Quillmark.Tests.Game;

[Collection("Scene")]
public sealed class ShowcaseNamesTests
{
    [Fact]
    public void TheNamesKnownBeforeLoadingAreTheOnesTheGameSceneOpens()
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        host.Step();

        Assert.Equal(ShowcaseNames.All, Showcase.Names);
    }
}
