namespace Quillmark.Flow;

/// <summary>Something the back key can close.</summary>
public interface IBack
{
    /// <summary>Called when the back key closes this object.</summary>
    void OnBack();
}
