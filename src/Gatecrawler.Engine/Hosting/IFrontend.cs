using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Hosting;

/// <summary>A window with its devices: it paces the displayed frames and draws the runtime. Headless runs have none.</summary>
public interface IFrontend : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Starts a displayed frame: polls the window and returns the real seconds since the previous one.</summary>
    double BeginFrame();

    /// <summary>Draws the runtime's current state and shows it.</summary>
    void Present(Runtime runtime);
}
