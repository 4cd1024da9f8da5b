/*
 * Feeds links to a RecordingLinkOpener and checks that http, https and market links are opened and
 * others refused. The scheme's case does not matter, but a space or line break spoils even an
 * https link.
 */
using Taxi.Engine.Platform;

namespace Taxi.Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("market://details?id=com.taxi.citydriver", true)]
    [InlineData("MARKET://search?q=pub:Studio", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("", false)]
    public void Only_absolute_web_and_store_links_are_opened(string url, bool opened)
    {
        var opener = new RecordingLinkOpener();

        Assert.Equal(opened, opener.Open(url));
        // The link lands in exactly one of the two lists, unchanged.
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), opener.Opened);
        Assert.Equal(opened ? Array.Empty<string>() : new[] { url }, opener.Refused);
    }
}
