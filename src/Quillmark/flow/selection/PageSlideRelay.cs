using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>Hands the slide animation's end events, raised on the pages object, to the level selection.</summary>
internal sealed class PageSlideRelay : Behaviour
{
    public SelectLevelPanel? panel;

    protected override void OnAnimationEvent(string eventName)
    {
        if (panel == null)
        {
            return;
        }

        if (eventName == SelectLevelPanel.DoneEvent)
        {
            panel.Done();
        }
        else if (eventName == SelectLevelPanel.SetWaitEvent)
        {
            panel.SetWait();
        }
    }
}
