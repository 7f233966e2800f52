using Quillmark.Flow;

namespace Quillmark.Tests.Flow;

/// <summary>A one-per-scene panel that notes whether it could already be reached while preparing.</summary>
internal sealed class SinglePanel : Panel<SinglePanel>
{
    public bool reachableWhilePreparing;

    protected override void Prepare() => reachableWhilePreparing = Instance == this;
}
