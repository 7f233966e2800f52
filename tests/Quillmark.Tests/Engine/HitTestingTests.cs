/*
 * Sends taps and raw pointer events through a headless host and checks which button or collider
 * answers. Buttons come from the two helpers at the bottom, which centre them on their canvas so
 * that they overlap under the same tap point. Each handler adds to a list or counter, so a second,
 * unwanted receiver shows up as well as a missing one.
 */
using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Tests.Engine;

[Collection("Scene")]
public sealed class HitTestingTests
{
    [Fact]
    public void TheTopMostButtonTakesTheTapAndTheWorldGetsNothing()
    {
        var clicks = new List<string>();
        var worldTaps = 0;
        var host = TestScene.Build(_ =>
        {
            new GameObject("camera").AddComponent<Camera>();
            var target = new GameObject("target");
            // This collider lies under the same tap point as the buttons, so a count of zero means
            // the UI kept the tap from it.
            target.AddComponent<BoxCollider2D>().size = new Vector2(20, 20);
            target.AddComponent<TestScene.Probe>().mouseDown = () => worldTaps++;

            var low = UiObject("low", 0);
            var high = UiObject("high", 5);
            AddButton(low, "low-back", clicks);
            // Same canvas, size and place as the button before it, so only the later sibling
            // position puts it on top.
            AddButton(low, "low-front", clicks);
            AddButton(high, "high", clicks).gameObject.SetActive(false);
        });

        host.Tap(540, 960);
        Assert.Equal(new[] { "low-front" }, clicks);

        // Canvas and button are both named "high"; GetChild(0) relies on Find returning the
        // canvas, which stayed active while its button was off.
        host.Find("high").transform.GetChild(0).gameObject.SetActive(true);
        host.Tap(540, 960);
        Assert.Equal("high", clicks[^1]);
        Assert.Equal(0, worldTaps);

        host.Find("high").SetActive(false);
        host.Find("low").SetActive(false);
        host.Tap(540, 960);
        Assert.Equal(1, worldTaps);
    }

    [Fact]
    public void OverlappingCollidersGoByHighestSortingOrder()
    {
        var hits = new List<string>();
        var host = TestScene.Build(_ =>
        {
            new GameObject("camera").AddComponent<Camera>();
            // The highest order is created first, so a rule that favours the newest object would
            // pick "middle" and fail.
            foreach (var (name, order) in new[] { ("front", 3), ("back", 1), ("middle", 2) })
            {
                var go = new GameObject(name);
                go.AddComponent<SpriteRenderer>().sortingOrder = order;
                go.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
                go.AddComponent<TestScene.Probe>().mouseDown = () => hits.Add(name);
            }
        });

        host.Tap(540, 960);
        // This tap lands outside the small boxes and must add nothing to the list.
        host.Tap(540, 960 + 300);

        Assert.Equal(new[] { "front" }, hits);
    }

    [Fact]
    public void AClickNeedsDownAndUpOnTheSameButtonAndRespectsScale()
    {
        var clicks = new List<string>();
        Button button = null!;
        var host = TestScene.Build(_ =>
        {
            var canvas = UiObject("canvas", 0);
            button = AddButton(canvas, "ok", clicks);
        });

        host.engine.input.Enqueue(InputEvent.PointerDown(new(540, 960), 0));
        host.Step();
        Assert.True(button.isPressed);
        host.engine.input.Enqueue(InputEvent.PointerUp(new(10, 10), 0));
        host.Step();
        Assert.Empty(clicks);

        // A button 200 wide reaches 100 from its centre, but only 50 at half scale: a tap 90 away
        // now misses, and one 40 away hits.
        button.transform.localScale = new Vector2(0.5f, 0.5f);
        host.Tap(540 + 90, 960);
        Assert.Empty(clicks);
        host.Tap(540 + 40, 960);
        Assert.Equal(new[] { "ok" }, clicks);
    }

    private static GameObject UiObject(string name, int order)
    {
        var go = new GameObject(name, null, ui: true);
        go.AddComponent<Canvas>().sortingOrder = order;
        return go;
    }

    private static Button AddButton(GameObject parent, string name, List<string> clicks)
    {
        var go = new GameObject(name, parent.transform, ui: true);
        go.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
