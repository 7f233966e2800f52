using System.Diagnostics;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Makes a hidden panel's pictures and text runs a slice at a time, over the frames before it first appears,
/// so the frame that shows it finds them made instead of making them all at once. It draws nothing: the
/// pieces go to a canvas that discards them, placed as the window's canvas would place them.
/// </summary>
public sealed class PanelWarmup : IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly SKNoDrawCanvas _canvas = new(8192, 8192);
    private readonly Stack<(GameObject Node, SKMatrix Matrix, Rect Rect)> _left = new();
    private GameObject? _panel;

    public PanelWarmup(SceneRenderer renderer) => _renderer = renderer;

    /// <summary>True once every piece of the panel last given has been made.</summary>
    public bool Done => _panel != null && _left.Count == 0;

    /// <summary>
    /// Goes on with <paramref name="panel"/> for about <paramref name="budgetSeconds"/>; <paramref name="window"/>
    /// is the matrix the scene is drawn under (canvas units to window pixels).
    /// </summary>
    public void Step(GameObject panel, SKMatrix window, double budgetSeconds)
    {
        if (!ReferenceEquals(panel, _panel))
        {
            Begin(panel, window);
        }

        var start = Stopwatch.GetTimestamp();
        while (_left.Count > 0 && Stopwatch.GetElapsedTime(start).TotalSeconds < budgetSeconds)
        {
            var (node, matrix, parentRect) = _left.Pop();
            _canvas.SetMatrix(matrix);
            var rect = _renderer.Prepare(_canvas, node, parentRect, paint: true);
            var inner = _canvas.TotalMatrix;
            var children = node.transform;
            for (var i = children.childCount - 1; i >= 0; i--)
            {
                _left.Push((children.GetChild(i).gameObject, inner, rect));
            }
        }
    }

    public void Dispose() => _canvas.Dispose();

    // The panel is placed through its parents, from the interface's root down, as a frame would place it.
    private void Begin(GameObject panel, SKMatrix window)
    {
        _panel = panel;
        _left.Clear();
        var chain = new List<GameObject>();
        for (var t = panel.transform.parent; t != null; t = t.parent)
        {
            chain.Add(t.gameObject);
        }

        _canvas.SetMatrix(window);
        var rect = Canvas.ReferenceRect;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            rect = _renderer.Prepare(_canvas, chain[i], rect, paint: false);
        }

        _left.Push((panel, _canvas.TotalMatrix, rect));
    }
}
