/*
 * Tests how the intro video's configured address is accepted or refused. Resolve judges a single
 * value against the content folder and gives either a location or a problem text. Load reads the
 * value from the configuration under a root folder and logs a refusal. The first two tests call
 * Resolve with the real content root; the others go through Load, once with a temporary root and
 * once with the shipped content.
 */
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Intro;

namespace Gatecrawler.Game.Tests.Intro;

public class IntroVideoAddressTests
{
    private static readonly string Root = GameContent.FindRoot();

    [Theory]
    [InlineData("http://files.example.com/intro/648x432_v1.m4v", "http://files.example.com/intro/648x432_v1.m4v")]
    [InlineData("https://files.example.com/intro/648x432_v1.m4v", "https://files.example.com/intro/648x432_v1.m4v")]
    [InlineData("video/intro.m4v", "video/intro.m4v")]
    public void HttpHttpsAndPathsInsideTheContentFolderArePlayed(string value, string expected)
    {
        var location = IntroVideoAddress.Resolve(value, Root, out var problem);
        Assert.Null(problem);
        // An expected value with a colon is a web address and must come back unchanged; one
        // without is a path and must come back joined to the root.
        Assert.Equal(expected.Contains(':') ? expected : Path.Combine(Root, expected), location!.ToString());
    }

    /// <summary>
    /// The first concat value is reported for its '|', the second, having none, for its scheme. A
    /// drive letter such as C: gets the answer for schemes. In video/../../README.md the first ..
    /// returns to the root and the second climbs above it.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "not \"file:\"")]
    [InlineData("ftp://files.example.com/intro.m4v", "not \"ftp:\"")]
    [InlineData("concat:video/a.m4v|video/b.m4v", "'|'")]
    [InlineData("concat:video/intro.m4v", "not \"concat:\"")]
    [InlineData("pipe:0", "not \"pipe:\"")]
    [InlineData("tcp://127.0.0.1:9/", "not \"tcp:\"")]
    [InlineData("C:/videos/intro.m4v", "only http and https")]
    [InlineData("http://example.com/intro.m4v\"-i", "'\"'")]
    [InlineData("/etc/passwd", "absolute path")]
    [InlineData("../README.md", "leaves the content folder")]
    [InlineData("video/../../README.md", "leaves the content folder")]
    [InlineData("video\\intro.m4v", "'\\'")]
    [InlineData("video/intro file.m4v", "' '")]
    [InlineData("-i/intro.m4v", "leaves the content folder or has an empty")]
    public void AnyOtherSchemeAndAnyPathLeavingTheContentFolderIsRefusedSayingWhy(string value, string why)
    {
        Assert.Null(IntroVideoAddress.Resolve(value, Root, out var problem));
        Assert.Contains(why, problem);
    }

    [Fact]
    public void ARefusedAddressInTheConfigurationIsLoggedWithItsFileAndLine()
    {
        var root = Directory.CreateTempSubdirectory("intro-config-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "config"));
            var path = Path.Combine(root.FullName, "config", IntroVideoAddress.FileName);
            File.WriteAllText(path, "# the intro\nvideo file:///etc/passwd\n");
            var sink = new MemoryLogSink();
            Assert.Null(IntroVideoAddress.Load(root.FullName, new Log(sink)));
            var line = Assert.Single(sink.Lines).line;
            Assert.StartsWith($"{path}:2: the intro video \"file:///etc/passwd\" is refused: only http and https", line);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheShippedConfigurationPlaysTheShippedClip()
    {
        var sink = new MemoryLogSink();
        var location = IntroVideoAddress.Load(Root, new Log(sink));
        // An empty log shows that the shipped address was accepted without complaint.
        Assert.Empty(sink.Lines);
        Assert.True(File.Exists(location!.file), $"{location} is not in the content folder");
        // The bounds are in bytes and inclusive, so an empty or oversized clip fails here.
        Assert.InRange(new FileInfo(location.file!).Length, 1_000, 40_000);
    }
}
