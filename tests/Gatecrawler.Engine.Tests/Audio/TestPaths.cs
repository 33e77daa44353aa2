namespace Gatecrawler.Engine.Tests.Audio;

/// <summary>The repository's content folder, for tests that check the shipped data.</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "CONTENT.md"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above the test folder");
    }
}

/// <summary>Programs the window and sound checks run (installed by .ci/run).</summary>
internal static class ExternalTools
{
    /// <summary>
    /// Tests that run a real program in a window take turns: each renders in software and the sound check listens in
    /// real time, so running them side by side would only starve each other.
    /// </summary>
    public const string XvfbCollection = "Xvfb";

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
