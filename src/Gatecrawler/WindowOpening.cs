using System.Runtime.ExceptionServices;
using Gatecrawler.Backend.Raylib.Window;

namespace Gatecrawler;

/// <summary>
/// The window opened hidden ahead of its use, or why it could not be: a failure is kept and thrown where the
/// window is taken, so what is checked before that (the options against the content) is still reported first.
/// Disposed without being taken, the window closes unseen.
/// </summary>
internal sealed class WindowOpening : IDisposable
{
    private HiddenWindow? window;
    private ExceptionDispatchInfo? failure;

    /// <summary>Opens the window now; none at all when <paramref name="options"/> is null (headless).</summary>
    public static WindowOpening Start(WindowOptions? options)
    {
        var opening = new WindowOpening();
        if (options is null) return opening;
        try
        {
            opening.window = HiddenWindow.Open(options);
        }
        catch (Exception e)
        {
            opening.failure = ExceptionDispatchInfo.Capture(e);
        }
        return opening;
    }

    public HiddenWindow Take()
    {
        failure?.Throw();
        var taken = window ?? throw new InvalidOperationException("no window was opened");
        window = null;
        return taken;
    }

    public void Dispose() => window?.Dispose();
}
