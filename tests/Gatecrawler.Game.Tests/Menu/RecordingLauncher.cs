using Gatecrawler.Game.Flow.Links;

namespace Gatecrawler.Game.Tests.Menu;

/// <summary>Records what would have been handed to the browser.</summary>
internal sealed class RecordingLauncher : IAddressLauncher
{
    public readonly List<string> opened = new();

    public bool Launch(string address, out string? problem)
    {
        opened.Add(address);
        problem = null;
        return true;
    }
}
