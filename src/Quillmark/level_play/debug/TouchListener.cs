using Quillmark.Flow;

namespace Quillmark.LevelPlay;

/// <summary>A probe target that only says it was touched.</summary>
public sealed class TouchListener : TouchHandler
{
    public const string Line = "TouchListener: touched";

    public override void OnTouched() => MyDebug.Log(Line);
}
