namespace Quillmark.Platform;

/// <summary>Which notifications of a group make a sound when the group updates.</summary>
public enum NotificationGroupAlert
{
    All = 0,
    Summary = 1,
    Children = 2,
}
