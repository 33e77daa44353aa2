using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Game.Flow.Links;

/// <summary>Opens an address in the browser after checking it; a refused or failed address only writes a log line.</summary>
public sealed class LinkOpener
{
    private readonly IAddressLauncher? launcher;
    private readonly Log log;

    /// <param name="launcher">None where there is no desktop to open a browser on (the tools, the tests).</param>
    public LinkOpener(IAddressLauncher? launcher, Log log)
    {
        this.launcher = launcher;
        this.log = log;
    }

    /// <summary>True when the opener was started; <paramref name="what"/> names the link in the log.</summary>
    public bool Open(string? address, string what)
    {
        if (AddressCheck.Problem(address) is { } problem)
        {
            log.Warn($"{what}: not opened: {problem}");
            return false;
        }
        if (launcher is null)
        {
            log.Warn($"{what}: not opened: no browser to open it with");
            return false;
        }
        if (!launcher.Launch(address!, out var failure))
        {
            log.Warn($"{what}: {failure}");
            return false;
        }
        log.Info($"{what}: opened {address}");
        return true;
    }
}
