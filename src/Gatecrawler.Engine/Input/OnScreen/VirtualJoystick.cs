using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Engine.Input.OnScreen;

/// <summary>
/// The on-screen joystick: a touch that goes down on its base (the widget on its object) and is dragged sideways
/// gives <see cref="Horizontal"/> from −1 (dragged <see cref="radius"/> pixels left of the centre) to 1.
/// The knob widget follows the finger; lifting it gives 0 again.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IOnScreenControl
{
    /// <summary>Pixels of drag from the centre for a full value.</summary>
    public float radius = 12;
    /// <summary>The knob picture, a child widget; it is moved sideways by the drag.</summary>
    public GameObject? knob;

    private int? touchId;
    private int knobRestX;
    private bool knobRestKnown;

    /// <summary>−1 … 1; 0 while no touch holds the joystick.</summary>
    public float Horizontal { get; private set; }

    public bool Touch(TouchPoint touch)
    {
        if (touchId is null)
        {
            if (touch.phase != TouchPhase.Down || Area() is not { } area || !area.Contains(touch.position.X, touch.position.Y)) return false;
            touchId = touch.id;
        }
        else if (touchId != touch.id)
        {
            return false;
        }
        if (touch.phase == TouchPhase.Up)
        {
            Release();
            return true;
        }
        var a = Area()!.Value;
        var centre = a.x + a.width / 2f;
        Horizontal = Math.Clamp((touch.position.X - centre) / radius, -1, 1);
        MoveKnob((int)MathF.Round(Horizontal * radius));
        return true;
    }

    public void Release()
    {
        touchId = null;
        Horizontal = 0;
        MoveKnob(0);
    }

    protected override void OnDisable() => Release();

    private Rendering.PixelRect? Area() => gameObject.GetComponent<Widget>()?.CanvasRect;

    private void MoveKnob(int offset)
    {
        var w = knob.Exists() ? knob!.GetComponent<Widget>() : null;
        if (w is null) return;
        if (!knobRestKnown)
        {
            knobRestX = w.rect.x;
            knobRestKnown = true;
        }
        w.rect = w.rect with { x = knobRestX + offset };
    }
}
