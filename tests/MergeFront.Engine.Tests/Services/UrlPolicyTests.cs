using MergeFront.Engine.Services;
using MergeFront.Engine.Services.Fakes;

namespace MergeFront.Engine.Tests.Services;

public sealed class UrlPolicyTests
{
    [Theory]
    [InlineData("https://example.com/support?ticket=1&lang=en", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/Privacy", true)]
    [InlineData("https://203.0.113.7:8443/p", true)]
    [InlineData("https://[2001:db8::1]/p", true)]
    [InlineData("https://example.com/a%20b", true)]
    // shell syntax stays inert: the address is one argument and never reaches a shell
    [InlineData("https://example.com/$(reboot)", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("example.com", false)]
    [InlineData("//example.com/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:help@example.com", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("https://", false)]
    [InlineData("https:///path", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/;\nrm -rf ~", false)]
    [InlineData("https://example.com/\u0000", false)]
    [InlineData("https://example.com/\u00A0", false)]
    [InlineData("https://user:secret@example.com/", false)]
    [InlineData("https://example.com:99999/", false)]
    public void Only_plain_http_and_https_addresses_are_safe(string? url, bool safe)
    {
        Assert.Equal(safe, UrlPolicy.IsSafeWebUrl(url));
    }

    [Fact]
    public void Overlong_addresses_are_refused()
    {
        var url = "https://example.com/" + new string('a', UrlPolicy.MaxLength);
        Assert.False(UrlPolicy.IsSafeWebUrl(url));
    }

    [Fact]
    public void The_fake_opener_applies_the_policy()
    {
        var opener = new FakeUrlOpener();

        Assert.True(opener.Open("https://example.com/privacy"));
        Assert.False(opener.Open("file:///etc/passwd"));
        opener.NoBrowser = true;
        Assert.False(opener.Open("https://example.com/support"));

        Assert.Equal(new[] { "https://example.com/privacy" }, opener.Opened);
        Assert.Equal(new[] { "file:///etc/passwd", "https://example.com/support" }, opener.Refused);
    }
}
