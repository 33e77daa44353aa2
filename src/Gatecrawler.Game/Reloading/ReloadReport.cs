using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Game.Reloading;

/// <summary>
/// The files that failed to read while the game runs, each with its first problem: in the log when it happens and on
/// the banner (the latest) until every one of them reads well again.
/// </summary>
public sealed class ReloadReport
{
    private readonly Log log;
    private readonly ReloadBanner banner;
    private readonly Dictionary<string, string> problems = new(StringComparer.Ordinal);

    public ReloadReport(Log log, ReloadBanner banner)
    {
        this.log = log;
        this.banner = banner;
    }

    /// <param name="key">The file (or the whole of the art) the problem belongs to.</param>
    /// <param name="shown">The banner's shorter form: the screen is 160 pixels wide.</param>
    public void Refused(string key, string message, string? shown = null)
    {
        problems[key] = shown ?? message;
        log.Warn(message);
        banner.Show(problems[key]);
    }

    public void Accepted(string key, string message)
    {
        log.Info(message);
        if (!problems.Remove(key)) return;
        if (problems.Count == 0) banner.Hide();
        else banner.Show(problems.Values.Last());
    }
}
