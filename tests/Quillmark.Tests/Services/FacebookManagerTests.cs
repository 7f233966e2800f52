/*
 * Checks that FacebookManager shares only when signed in: otherwise each request ends in a login
 * attempt, and when signed in the share link is copied to the clipboard. Start builds a scene
 * holding just the manager, with a recording clipboard and an offline social network whose
 * LoggedIn flag each test controls.
 */
using Quillmark.Platform;
using Quillmark.Services;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Services;

[Collection("Scene")]
public sealed class FacebookManagerTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly RecordingClipboard _clipboard = new();
    private readonly OfflineSocialNetwork _social = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void SignedOutRequestsOnlyTryToLogIn()
    {
        var host = Start(shareLink: "https://quillmark.test/get");
        Assert.True(host.Log.Contains("social: app activated"));

        FacebookManager.Instance.ShareLink();
        FacebookManager.Instance.FacebookGameRequest();

        // One line for each of the two calls: both try to log in, and neither goes on after the
        // cancel.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Message == "User cancelled login"));
        Assert.True(host.Log.Contains("social: not logged in"));
        Assert.Empty(_clipboard.Texts);
        Assert.False(host.Log.Contains("success!"));
    }

    [Theory]
    [InlineData("https://quillmark.test/get", "ShareLink success!")]
    [InlineData("", "ShareLink Error: no share link configured")]
    public void SignedInShareCopiesTheLink(string link, string logged)
    {
        _social.LoggedIn = true;
        var host = Start(link);

        FacebookManager.Instance.ShareLink();
        FacebookManager.Instance.FacebookGameRequest();

        // Exactly one copy is expected, since the game request leaves the clipboard alone; with no
        // link configured nothing is copied.
        Assert.Equal(link.Length > 0 ? [link] : [], _clipboard.Texts);
        Assert.True(host.Log.Contains(logged));
        Assert.True(host.Log.Contains("request success!"));
    }

    private HeadlessHost Start(string shareLink)
    {
        // Creating the host sets up the services, so the replacements below must come after it,
        // and before Boot builds the scene that uses them.
        var host = new HeadlessHost(new[] { new SceneDefinition("Test", _ => new GameObject("Services").AddComponent<FacebookManager>()) });
        GameServices.DataDirectory = _data.Path;
        GameServices.Clipboard = _clipboard;
        GameServices.Social = _social;
        File.WriteAllText(_data.File(AnalyticsSettings.FileName), $$"""{"shareLink":"{{shareLink}}"}""");
        host.Boot();
        return host;
    }
}
