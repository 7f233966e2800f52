using Quillmark.Platform;

namespace Quillmark.Services;

/// <summary>A button target that opens a link the way <see cref="MasterControl.OpenURL"/> does.</summary>
public sealed class MasterControlListenner : Behaviour
{
    public void OpenURL(string link) => MasterControl.Open(link);
}
