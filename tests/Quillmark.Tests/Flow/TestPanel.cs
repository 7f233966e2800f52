using Quillmark.Flow;

namespace Quillmark.Tests.Flow;

/// <summary>A panel that counts what happens to it.</summary>
internal sealed class TestPanel : Panel
{
    public int inits;
    public int backs;
    public Action<TestPanel>? onPostInit;

    public bool isOpen => gameObject.activeSelf;

    public override void PostInit()
    {
        inits++;
        onPostInit?.Invoke(this);
    }

    public override void OnBack()
    {
        backs++;
        base.OnBack();
    }

    /// <summary>Opens the panel, optionally keeping the back key off after the opening.</summary>
    public void Open(bool keepBackOff = false)
    {
        overrideBack = keepBackOff;
        Active();
    }
}
