/*
 * Checks that the host's browser accepts an https address, even with a space in it, refuses
 * script, file and malformed ones, and records only what it accepted.
 */
namespace Otopark.Tests.Engine.Platform;

public class BrowserTests
{
    [Theory]
    [InlineData("https://example.org/a b", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url; rm -rf ~", false)]
    public void Browser_opens_only_web_addresses(string address, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, host.Engine.Browser.Open(address));
        Assert.Equal(opened ? 1 : 0, host.Engine.Browser.Opened.Count);
    }
}
