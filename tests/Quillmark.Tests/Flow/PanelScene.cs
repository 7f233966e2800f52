/*
 * Builds a booted scene with a chosen number of closed panels for tests of panels and the back
 * key. Build creates the objects inside the scene definition, boots the host, runs one frame and
 * returns the host and panels together. The panels share one canvas and sit under one manager.
 */
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Tests.Flow;

/// <summary>A scene with a back-key controller and closed test panels under a panel manager.</summary>
internal sealed class PanelScene
{
    /// <summary>
    /// Private, so an instance comes only from Build and its scene has already run a frame.
    /// </summary>
    private PanelScene(HeadlessHost host, IReadOnlyList<TestPanel> panels)
    {
        this.host = host;
        this.panels = panels;
    }

    public HeadlessHost host { get; }

    public IReadOnlyList<TestPanel> panels { get; }

    /// <summary>
    /// Reads the current instance on each use, so it follows the controller rather than keeping an
    /// old one.
    /// </summary>
    public BackButtonController back => BackButtonController.Instance;

    public static PanelScene Build(int panelCount, Action<TestPanel>? onPostInit = null)
    {
        // Filled by the scene definition, so its order matches the names: index 0 is Panel0.
        var panels = new List<TestPanel>();
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Panels", _ =>
            {
                new GameObject("BackButton").AddComponent<BackButtonController>();
                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                var manager = new GameObject("Panels", canvas.transform, ui: true);
                manager.AddComponent<PanelManager>();
                for (var i = 0; i < panelCount; i++)
                {
                    var go = new GameObject("Panel" + i, manager.transform, ui: true);
                    PanelAnimations.Attach(go);
                    var panel = go.AddComponent<TestPanel>();
                    // Set while the scene is being built, so the callback is in place when the
                    // manager initialises the panel.
                    panel.onPostInit = onPostInit;
                    go.SetActive(false);
                    panels.Add(panel);
                }
            }),
        });
        host.Boot();
        host.Step();
        return new PanelScene(host, panels);
    }

    /// <summary>Lets the closing clip (real time) finish.</summary>
    public void FinishClosing() => host.AdvanceSeconds(PanelAnimations.CloseDuration + 0.05);
}
