namespace MergeFront.Desktop.Tests;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("https://example.com/\";rm -rf ~")]
    [InlineData("-https://example.com")]
    public void An_address_that_is_not_a_plain_web_page_is_refused_without_starting_anything(string url)
    {
        var log = new List<string>();
        var opener = new SystemUrlOpener(log.Add);

        Assert.False(opener.Open(url));
        Assert.Single(log);
        Assert.Contains("refused", log[0], StringComparison.Ordinal);
    }
}
