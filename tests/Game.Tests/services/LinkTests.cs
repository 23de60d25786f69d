/*
 * Checks which addresses Browser.Open hands to the host's opener and what happens when it refuses.
 * A recording opener takes the place of the real one, so no browser starts. Refusal shows in the
 * return value, one log warning and the toast on the shared UI overlay.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Services;

public sealed class LinkTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);
    readonly RecordingUrlOpener opener = new();
    readonly CommonUI overlay;

    public LinkTests()
    {
        f.Host.UrlOpener = opener;
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
        overlay = Singleton<PlayManager>.Instance!.commonUI!;
        f.Frames(1);
        // Drops the start-up lines, so Warnings counts only what the test itself causes.
        f.Host.Log.Clear();
    }

    public void Dispose() => f.Dispose();

    int Warnings => f.Host.Log.Lines.Count(l => l.Level == LogLevel.Warning);

    /// <summary>
    /// Covers other schemes, an option-like word, an http address with spaces or a line break, one
    /// without a host, and empty and null.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    [InlineData("--help")]
    [InlineData("https://example.com/ ; rm -rf ~")]
    [InlineData("https://example.com/\nsecond line")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_address_is_refused_with_one_warning_and_a_toast_and_nothing_starts(string? url)
    {
        Assert.False(Browser.Open(url));
        Assert.Empty(opener.Opened);
        Assert.Equal(1, Warnings);
        // The address with a line break must not split its warning into two log lines.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Message.Contains('\n'));
        Assert.Equal(Browser.FailedToast, overlay.textToast.text);
    }

    [Fact]
    public void The_links_of_the_settings_open_as_given()
    {
        Assert.True(Browser.Open(Data.url_app));
        Assert.True(Browser.Open("http://example.com/games?page=2"));
        Assert.Equal([Data.url_app, "http://example.com/games?page=2"], opener.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_machine_without_an_opener_warns_once_and_shows_the_toast()
    {
        // Even a valid address then ends like a refused one, without an exception.
        f.Host.UrlOpener = null;
        Assert.False(Browser.Open(Data.url_facebook));
        Assert.Equal(1, Warnings);
        Assert.Equal(Browser.FailedToast, overlay.textToast.text);
    }
}
