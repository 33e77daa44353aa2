/*
 * Covers web addresses from vetting to opening. AddressCheck.Problem returns null for an
 * acceptable address and a reason otherwise, and LinkOpener and PublisherLinks.Parse put that same
 * reason into the log. The middle tests use those classes directly with a MemoryLogSink and a
 * RecordingLauncher, so a call to open leaves an entry in a list. The test of
 * SystemBrowser.StartInfo inspects the process description and starts nothing. The last test joins
 * the parts by building a menu from parsed links and clicking its buttons.
 */
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Game.Flow.Links;
using Gatecrawler.Game.Flow.Menu;

namespace Gatecrawler.Game.Tests.Menu;

public class LinkTests
{
    [Theory]
    [InlineData("https://example.com/games")]
    [InlineData("http://example.com/")]
    [InlineData("https://example.com/a?b=c#top")]
    [InlineData("https://example.com/%26x")]
    public void PlainHttpAndHttpsAddressesAreAccepted(string address) => Assert.Null(AddressCheck.Problem(address));

    /// <summary>
    /// The reason is matched as a substring of the message, so each row pins which check answers.
    /// "javascript:alert(1)" has a wrong scheme too, yet the row expects the complaint about '('. A
    /// null result, meaning accepted, would fail the assertion as well. A query with one parameter
    /// passes in the test above, while "?a=1&amp;b=2" is refused for its '&amp;'.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "only http and https")]
    [InlineData("javascript:alert(1)", "'('")]
    [InlineData("ftp://example.com/", "only http and https")]
    [InlineData("https://example.com/a b", "blank")]
    [InlineData("https://example.com/;reboot", "';'")]
    [InlineData("https://example.com/$(reboot)", "'$'")]
    [InlineData("https://example.com/`reboot`", "'`'")]
    [InlineData("https://example.com/a|b", "'|'")]
    [InlineData("https://example.com/?a=1&b=2", "'&'")]
    [InlineData("https://example.com/\nreboot", "control character")]
    [InlineData("-https://example.com/", "starts with '-'")]
    [InlineData("--help", "starts with '-'")]
    [InlineData("https:/example.com", "not an absolute address")]
    [InlineData("https://exämple.com/", "plain ASCII")]
    [InlineData("", "empty")]
    public void EverythingElseIsRefusedWithItsReason(string address, string reason) =>
        Assert.Contains(reason, AddressCheck.Problem(address));

    [Fact]
    public void ARefusedAddressNeverReachesTheLauncherAndSaysWhy()
    {
        var sink = new MemoryLogSink();
        var launcher = new RecordingLauncher();
        var opener = new LinkOpener(launcher, new Log(sink));

        Assert.False(opener.Open("file:///home", "more games link"));
        Assert.False(opener.Open("https://example.com/'$(id)'", "social page link"));
        Assert.True(opener.Open("https://example.com/more", "more games link"));

        // Comparing the whole list shows that the one accepted address arrived and that neither
        // refused one did.
        Assert.Equal(new[] { "https://example.com/more" }, launcher.opened);
        // The caller's label leads the message, so the log tells which link was at fault.
        Assert.Contains(sink.Lines, l => l.line.Contains("more games link: not opened: only http and https"));
        Assert.Contains(sink.Lines, l => l.line.Contains("social page link: not opened"));
    }

    [Fact]
    public void TheOpenerGetsTheAddressAsItsOneArgumentWithoutAShell()
    {
        var start = SystemBrowser.StartInfo("https://example.com/more");
        // With UseShellExecute on, Windows takes the address itself as the thing to open, so it
        // stands in FileName and there is no argument to check.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(start.UseShellExecute);
            Assert.Equal("https://example.com/more", start.FileName);
            return;
        }
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // An ArgumentList entry reaches the program as one argument without quoting by the caller.
        // Arguments has to stay empty beside it, because .NET refuses to start a process that has
        // both set.
        Assert.Equal(new[] { "https://example.com/more" }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void TheLinksFileLeavesAMistakeUnsetAndNamesItsLine()
    {
        var sink = new MemoryLogSink();
        // One good line, one refused address and one unknown name: the good link must survive the
        // two mistakes, and the messages count lines from 1.
        var links = PublisherLinks.Parse("more_games https://example.com/more\nlike_us file:///x\nfollow https://x.example/\n", "links.txt", new Log(sink));
        Assert.Equal("https://example.com/more", links.moreGames);
        Assert.Null(links.likeUs);
        Assert.Contains(sink.Lines, l => l.line.Contains("links.txt:2: like_us: only http and https"));
        Assert.Contains(sink.Lines, l => l.line.Contains("links.txt:3: unknown link \"follow\""));
    }

    [Fact]
    public void LinkButtonsAreHiddenWhileUnsetAndOpenTheirAddressOnceConfigured()
    {
        var unset = new MenuFixture();
        // The search covers inactive objects too, so null means the button is not in the scene at
        // all, rather than switched off.
        Assert.Null(unset.World.Runtime.FindIncludingInactive("MoreGames"));
        Assert.Null(unset.World.Runtime.FindIncludingInactive("LikeUs"));

        var f = new MenuFixture();
        var log = new Log(new MemoryLogSink());
        // The fixture's own menu has no links, so a second menu is built with them. Its opener
        // gets the fixture's launcher, which is where the clicks are then read back.
        var configured = new MenuAssets
        {
            runClips = () => Gatecrawler.Game.State.HeroVariablesClips.None,
            addresses = PublisherLinks.Parse("more_games https://example.com/more\nlike_us https://example.com/like\n", "links.txt", log),
            opener = new LinkOpener(f.Launcher, log),
        };
        f.World.LoadScene("menu_with_links", rt => MenuScreen.Build(rt, configured, SceneKinds.Enter));
        f.World.Step();
        f.World.Get("LikeUs").GetComponent<Gatecrawler.Engine.UI.Button>()!.Click();
        f.World.Get("MoreGames").GetComponent<Gatecrawler.Engine.UI.Button>()!.Click();
        Assert.Equal(new[] { "https://example.com/like", "https://example.com/more" }, f.Launcher.opened);
    }
}
