using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Engine.Input.OnScreen;

/// <summary>
/// The on-screen control set of a playable scene (the object "MobileGUI"): routes each tick's touches to the
/// joystick and buttons under it, and shows or hides them. With the setting "auto" a touch shows them and a
/// key or pad press hides them; "show" and "hide" force it. Hidden controls are faded out through the
/// <see cref="CanvasGroup"/> on this object, so their objects keep whatever active state the scene gives them.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>Whether the controls are showing; with "auto" they start hidden until the first touch.</summary>
    public bool shown;

    private static readonly Control[] Controls = Enum.GetValues<Control>();
    private readonly List<IOnScreenControl> controls = new();

    protected override void OnStart() => Apply();

    protected override void OnFrame()
    {
        var touches = Input.touches;
        switch (Input.onScreenMode)
        {
            case OnScreenMode.Show: shown = true; break;
            case OnScreenMode.Hide: shown = false; break;
            default:
                var touched = false;
                for (var i = 0; i < touches.Count; i++) touched |= touches[i].phase == TouchPhase.Down;
                if (touched) shown = true;
                else if (AnyControlWentDown()) shown = false;
                break;
        }
        Apply();
        if (!shown) return;
        // Index loops: this runs every frame and allocates nothing.
        for (var i = 0; i < touches.Count; i++)
            for (var c = 0; c < controls.Count; c++)
                if (controls[c].Touch(touches[i])) break;
    }

    private bool AnyControlWentDown()
    {
        foreach (var c in Controls)
            if (Input.WentDown(c)) return true;
        return false;
    }

    private void Apply()
    {
        var group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = shown ? 1 : 0;
        Collect();
        if (!shown)
            for (var c = 0; c < controls.Count; c++) controls[c].Release();
    }

    private void Collect()
    {
        controls.Clear();
        Gather(gameObject);
    }

    private void Gather(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IOnScreenControl c && components[i] is Behaviour { isActiveAndEnabled: true }) controls.Add(c);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Gather(children[i]);
    }
}
