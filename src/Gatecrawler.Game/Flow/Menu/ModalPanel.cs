using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>
/// A panel over a screen: while it shows, the buttons behind it take neither focus nor touches, and the focus
/// starts on its <see cref="first"/> button; when it hides, the focus goes back to <see cref="returnTo"/>.
/// </summary>
[RunsWhilePaused]
public sealed class ModalPanel : Behaviour
{
    public Button? first;
    public Button? returnTo;
    public List<Button> behind = new();

    private bool focusPending;

    protected override void OnEnable()
    {
        foreach (var b in behind) b.interactable = false;
        // The panel's own buttons become active after this call returns; they take the focus in the next frame.
        focusPending = true;
    }

    protected override void OnDisable()
    {
        foreach (var b in behind)
            if (b.Exists()) b.interactable = true;
        if (returnTo.Exists()) UI()?.Focus(returnTo);
    }

    protected override void OnFrame()
    {
        if (!focusPending) return;
        focusPending = false;
        UI()?.Focus(first);
    }

    private UISystem? UI() => runtime.GetSystem<UISystem>();
}
