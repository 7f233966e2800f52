/*
 * Checks how the panel manager prepares its panels when a scene starts: in which order, what
 * happens when one throws, and how long the static panel instances live. Each test builds a scene
 * of inactive panels, boots it and steps one frame, after which the manager has initialised them.
 * Callbacks on the test panels record the order.
 */
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Tests.Flow;

[Collection("Scene")]
public sealed class PanelManagerTests
{
    [Fact]
    public void APanelThatThrowsIsLoggedAndTheRestAreInitialisedInOrder()
    {
        var order = new List<string>();
        var s = PanelScene.Build(4, p =>
        {
            // Recorded before the throw, so the failing panel still appears in the order.
            order.Add(p.name);
            if (p.name == "Panel1")
            {
                throw new InvalidOperationException("broken panel");
            }
        });

        var manager = PanelManager.Instance;
        Assert.NotNull(manager);
        Assert.Equal(new[] { "Panel0", "Panel1", "Panel2", "Panel3" }, order);
        Assert.Contains(s.host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Panel1", StringComparison.Ordinal) && l.Message.Contains("broken panel", StringComparison.Ordinal));
        // The panel that threw keeps its place, so index 3 still means Panel3.
        Assert.Equal(4, manager.panels.Count);
        Assert.Same(s.panels[3], manager.GetPanel(3));
    }

    [Fact]
    public void ListedPanelsComeFirstAndAListedChildIsInitialisedOnce()
    {
        var order = new List<string>();
        TestPanel listed = null!;
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Panels", _ =>
            {
                var manager = new GameObject("Panels").AddComponent<PanelManager>();
                foreach (var name in new[] { "A", "B", "Listed" })
                {
                    var go = new GameObject(name, manager.transform);
                    // Inactive from the start, so the panel depends on the manager to initialise
                    // it.
                    go.SetActive(false);
                    var panel = go.AddComponent<TestPanel>();
                    panel.onPostInit = p => order.Add(p.name);
                    if (name == "Listed")
                    {
                        listed = panel;
                    }
                }

                // Created last but listed by hand, so it must move ahead of A and B. It is also a
                // child of the manager; a count of 3 shows it was not added again.
                manager.panels.Add(listed);
            }),
        });
        host.Boot();
        host.Step();

        Assert.Equal(new[] { "Listed", "A", "B" }, order);
        Assert.Equal(3, PanelManager.Instance.panels.Count);
        Assert.Same(listed, PanelManager.Instance.GetPanel(0));
    }

    [Fact]
    public void APanelIsReachableBeforeItPreparesTheFirstReviveOfferStaysAndTheNextSceneClearsBoth()
    {
        SinglePanel single = null!;
        RevivePanel first = null!;
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Panels", _ =>
            {
                var manager = new GameObject("Panels", null, ui: true).AddComponent<PanelManager>();
                var go = new GameObject("Single", manager.transform, ui: true);
                go.SetActive(false);
                single = go.AddComponent<SinglePanel>();
                first = RevivePanel.Create(manager.transform);
                // A second offer in the same scene, which must not replace the first as the
                // instance.
                RevivePanel.Create(manager.transform);
            }),
            new SceneDefinition("Empty", _ => { }),
        });
        host.Boot();
        host.Step();

        Assert.Same(single, SinglePanel.Instance);
        Assert.True(single.reachableWhilePreparing);
        Assert.Same(first, RevivePanel.Instance);

        // The second scene holds no panels, so both instances can be null only if leaving the
        // first scene cleared them.
        host.engine.LoadScene(1);
        Assert.Null(SinglePanel.Instance);
        Assert.Null(RevivePanel.Instance);
    }
}
