namespace Quillmark.Platform;

/// <summary>How a social-network request ended: cancelled by the user, failed with an error text, or done.</summary>
public sealed record SocialResult(bool Cancelled, string? Error)
{
    public static SocialResult Done { get; } = new(false, null);

    public bool Failed => Cancelled || !string.IsNullOrEmpty(Error);
}
