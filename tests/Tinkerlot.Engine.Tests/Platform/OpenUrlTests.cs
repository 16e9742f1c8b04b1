/*
 * Checks which addresses Application.OpenUrl hands on. The constructor swaps the platform's opener
 * for one that adds to a list, so no browser starts and the list shows what got through.
 */
namespace Tinkerlot.EngineTests;

public sealed class OpenUrlTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<Uri> opened = new();

    public OpenUrlTests() => host.Runtime.Platform.Opener = opened.Add;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://example.com/game?id=1")]
    [InlineData("http://example.com")]
    public void Web_addresses_are_opened(string address)
    {
        Assert.True(Application.OpenUrl(address));
        Assert.Equal(new Uri(address), Assert.Single(opened));
    }

    /// <summary>
    /// A refusal shows in three places: the return value, the untouched list and a log line.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    public void Anything_else_is_refused_and_logged(string address)
    {
        Assert.False(Application.OpenUrl(address));
        Assert.Empty(opened);
        Assert.Contains(host.LogLines, line => line.StartsWith("Refused to open"));
    }
}
