using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>What a link from outside becomes before it is opened, and which hosts a remote setting may name.</summary>
public sealed class WebAddressTests
{
    [Theory]
    [InlineData("  https://example.com/app?id=1 \n", "https://example.com/app?id=1")]
    [InlineData("https://user:secret@example.com/app", "https://example.com/app")]
    [InlineData("\thttp://player@example.com:8080/x ", "http://example.com:8080/x")]
    [InlineData("http://example.com/a\u0085b", "http://example.com/a%C2%85b")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("  ", null)]
    [InlineData("file:///etc/passwd", null)]
    public void Links_are_trimmed_and_stripped_of_credentials_before_opening(string raw, string? opened)
    {
        Assert.Equal(opened, UrlOpener.Clean(raw));
        var opener = new UrlOpener { Handler = _ => { } };
        Log.ToStderr = false;
        Assert.Equal(opened != null, opener.Open(raw));
        if (opened != null) Assert.Equal(opened, opener.LastOpened);
    }

    [Theory]
    [InlineData("http://ip-api.com/json/?fields=status,countryCode", true)]
    [InlineData("https://geo.example.org/lookup", true)]
    [InlineData("http://8.8.8.8/", true)]
    [InlineData("http://192.168.1.1/json", false)]
    [InlineData("http://10.1.2.3/", false)]
    [InlineData("http://172.20.0.1/", false)]
    [InlineData("http://100.64.0.1/", false)]
    [InlineData("http://127.0.0.1:8080/", false)]
    [InlineData("http://2130706433/", false)]
    [InlineData("http://169.254.169.254/latest", false)]
    [InlineData("http://[::1]/", false)]
    [InlineData("http://[fd00::1]/", false)]
    [InlineData("http://[fe80::1]/", false)]
    [InlineData("http://[::ffff:192.168.0.1]/", false)]
    [InlineData("http://localhost/", false)]
    [InlineData("http://printer.local/", false)]
    [InlineData("http://router/", false)]
    [InlineData("http://user:pw@example.com/", false)]
    [InlineData("ftp://example.com/", false)]
    public void Only_public_web_hosts_count_as_public(string url, bool isPublic) => Assert.Equal(isPublic, UrlOpener.IsPublicWebAddress(url));
}
