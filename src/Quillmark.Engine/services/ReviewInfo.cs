namespace Quillmark.Platform;

/// <summary>The ticket a review request hands back; launching the review flow needs it.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(string token) => Token = token;

    public string Token { get; }
}
