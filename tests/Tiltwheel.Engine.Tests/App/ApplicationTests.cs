/*
 * Checks which addresses Application.OpenUrl passes on, and that GameRandom repeats for a seed
 * within its bounds. Both tests work on static state, so the first puts back what it replaced and
 * the second seeds before drawing.
 */
using Tiltwheel.Engine;

namespace Tiltwheel.Engine.Tests.App;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/page?a=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        var seen = new List<string>();
        Application.UrlOpener = u => { seen.Add(u); return true; };
        Log.Echo = false;
        try
        {
            Assert.Equal(opened, Application.OpenUrl(url));
            // A refused address must not reach the opener at all; a false result alone would not
            // prove that.
            Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), seen);
        }
        finally { Application.UrlOpener = null; Log.Echo = true; }
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_keeps_its_bounds()
    {
        GameRandom.Init(123);
        var a = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 5)).ToArray();
        GameRandom.Init(123);
        var b = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 5)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 0, 4));          // max exclusive
        // With the seed fixed the 50 draws are the same on each run, so finding the top value 4
        // does not depend on luck.
        Assert.Contains(4, a);
        Assert.All(Enumerable.Range(0, 200).Select(_ => GameRandom.Range(1f, 3f)), v => Assert.InRange(v, 1f, 3f));
    }
}
