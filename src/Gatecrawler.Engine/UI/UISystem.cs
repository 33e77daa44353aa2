using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;

namespace Gatecrawler.Engine.UI;

/// <summary>
/// Turns touches and the navigation controls into button calls, once per tick after the frame steps.
/// Arrows (Left, Right, Up, Down) move the focus between focusable buttons; Z, Space or Jump confirm the focused one.
/// The first navigation or confirm press with nothing focused only puts the focus on the top-left button.
/// Only a button that can be seen takes touches or focus: active, on an active canvas, not faded out.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private static readonly Control[] ConfirmControls = { Control.Z, Control.Space, Control.Jump };

    private readonly Runtime runtime;
    private readonly List<Button> buttons = new();
    private readonly Dictionary<int, Button> pressedByTouch = new();

    public UISystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>A button's click operation is about to be called (touch, confirm or <see cref="Button.Click"/>); for click sounds.</summary>
    public event Action<Button>? Clicked;

    /// <summary>The button with the keyboard/gamepad focus, if any.</summary>
    public Button? focused { get; private set; }

    public void Focus(Button? button) => focused = button is not null && IsUsable(button) && button.focusable ? button : null;

    public void ComponentAdded(Component component)
    {
        if (component is Button b) buttons.Add(b);
    }

    public void ComponentRemoved(Component component)
    {
        if (component is not Button b) return;
        buttons.Remove(b);
        if (focused == b) focused = null;
    }

    /// <summary>A paused game's own menu must still take presses.</summary>
    public bool RunsWhilePaused => true;

    public void FrameStep(float frameSeconds)
    {
        HandleTouches();
        HandleNavigation();
    }

    public static bool IsUsable(Button b)
    {
        if (!b.interactable || !b.gameObject.ActiveInHierarchy) return false;
        var canvas = Canvas.Of(b.gameObject);
        return canvas is not null && canvas.gameObject.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(b.gameObject) > 0;
    }

    private void HandleTouches()
    {
        var touches = runtime.Input.touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Down:
                    var hit = TopmostAt(t.position.X, t.position.Y);
                    if (hit is null) break;
                    pressedByTouch[t.id] = hit;
                    Invoke(hit, hit.pressOperation, "");
                    break;
                case TouchPhase.Up:
                    if (!pressedByTouch.Remove(t.id, out var pressed)) break;
                    Invoke(pressed, pressed.releaseOperation, "");
                    if (IsUsable(pressed) && pressed.CanvasRect.Contains(t.position.X, t.position.Y))
                        InvokeClick(pressed);
                    break;
            }
        }
    }

    private Button? TopmostAt(float x, float y)
    {
        Button? best = null;
        var bestOrder = int.MinValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!IsUsable(b) || !b.CanvasRect.Contains(x, y)) continue;
            var order = Canvas.Of(b.gameObject)!.sortingOrder;
            if (order < bestOrder) continue;
            best = b;
            bestOrder = order;
        }
        return best;
    }

    private void HandleNavigation()
    {
        var input = runtime.Input;
        if (focused is not null && !(IsUsable(focused) && focused.focusable)) focused = null;

        var confirm = false;
        foreach (var c in ConfirmControls) confirm |= input.WentDown(c);
        int dx = 0, dy = 0;
        if (input.WentDown(Control.Left)) dx = -1;
        else if (input.WentDown(Control.Right)) dx = 1;
        else if (input.WentDown(Control.Up)) dy = -1;
        else if (input.WentDown(Control.Down)) dy = 1;
        if (!confirm && dx == 0 && dy == 0) return;

        if (focused is null)
        {
            focused = FirstFocusable();
            return;
        }
        if (dx != 0 || dy != 0)
        {
            focused = Neighbour(focused, dx, dy) ?? focused;
            return;
        }
        InvokeClick(focused);
    }

    private Button? FirstFocusable()
    {
        Button? best = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.focusable || !IsUsable(b)) continue;
            if (best is null) { best = b; continue; }
            var r = b.CanvasRect;
            var br = best.CanvasRect;
            if (r.y < br.y || (r.y == br.y && r.x < br.x)) best = b;
        }
        return best;
    }

    /// <summary>The closest focusable button whose centre lies in the direction (dx, dy); sideways distance counts double.</summary>
    private Button? Neighbour(Button from, int dx, int dy)
    {
        var fr = from.CanvasRect;
        float fx = fr.x + fr.width / 2f, fy = fr.y + fr.height / 2f;
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == from || !b.focusable || !IsUsable(b)) continue;
            var r = b.CanvasRect;
            float ox = r.x + r.width / 2f - fx, oy = r.y + r.height / 2f - fy;
            var along = ox * dx + oy * dy;
            if (along <= 0) continue;
            var across = MathF.Abs(dx != 0 ? oy : ox);
            var score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    internal void InvokeClick(Button b)
    {
        Clicked?.Invoke(b);
        Invoke(b, b.operation, b.argument);
    }

    internal void Invoke(Button b, string operation, string argument)
    {
        if (string.IsNullOrEmpty(operation)) return;
        var target = b.target.Exists() ? b.target : b.gameObject;
        // A touch let go after its button's object was destroyed (a scene change under the finger) calls nothing there.
        if (!target.Exists()) return;
        var call = OperationCall.Bind(target, operation, argument, out var problem);
        if (call is null)
        {
            runtime.Log.Error($"button '{b.gameObject.name}': {problem}");
            return;
        }
        try { call(); }
        catch (Exception e) { runtime.Log.Error($"button '{b.gameObject.name}' calling {operation} on '{target.name}' failed", e); }
    }
}
