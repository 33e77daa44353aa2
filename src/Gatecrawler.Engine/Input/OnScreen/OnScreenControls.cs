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
        shown = Showing(Input, shown);
        Apply();
        if (!shown) return;
        var touches = Input.touches;
        // Index loops: this runs every frame and allocates nothing.
        for (var i = 0; i < touches.Count; i++)
            for (var c = 0; c < controls.Count; c++)
                if (controls[c].Touch(touches[i])) break;
    }

    /// <summary>
    /// The show-or-hide rule for this tick, from whether the controls were <paramref name="wasShown"/>: forced by the
    /// setting, else shown by a touch and hidden by any control's press. Screens without the controls ask it too.
    /// </summary>
    public static bool Showing(InputService input, bool wasShown)
    {
        switch (input.onScreenMode)
        {
            case OnScreenMode.Show: return true;
            case OnScreenMode.Hide: return false;
        }
        var touches = input.touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].phase == TouchPhase.Down) return true;
        foreach (var c in Controls)
            if (input.WentDown(c)) return false;
        return wasShown;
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
