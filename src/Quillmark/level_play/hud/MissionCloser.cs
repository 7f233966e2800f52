using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>Switches the mission panel off at the end of its closing clip.</summary>
public sealed class MissionCloser : Behaviour
{
    public const string Closed = "Closed";

    protected override void OnAnimationEvent(string eventName)
    {
        if (eventName == Closed)
        {
            gameObject.SetActive(false);
        }
    }
}
