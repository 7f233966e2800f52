namespace Quillmark.Flow;

/// <summary>How a puzzle map's hint is shown.</summary>
public enum HintType
{
    Text = 0,
    Image = 1,
    NoHint = 2,
    Other = 3,
}
