/*
 * Checks the behaviour of UI widgets rather than their drawing: how canvas groups hold and combine
 * alpha, and how buttons turn touches, focus and direct clicks into calls on a target object. The
 * button tests build a TestWorld with a canvas, point buttons made by AddButton at a Menu, and
 * step the world between inputs. Menu writes down each call it receives, so the assertions compare
 * that list, in order, with what the input should have caused.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Rendering;

public class WidgetTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.25f, 1f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Canvas_group_alpha_is_held_within_0_and_1(float set, float expected)
    {
        // NaN needs its own case, as an ordinary clamp hands it back unchanged; here it must
        // become 0.
        var g = new GameObject("panel").AddComponent<CanvasGroup>();
        g.alpha = set;
        Assert.Equal(expected, g.alpha);
    }

    [Fact]
    public void Nested_groups_multiply_and_a_fade_in_step_lands_exactly_on_1()
    {
        var outer = new GameObject("outer");
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = new GameObject("inner");
        inner.SetParent(outer);
        var g = inner.AddComponent<CanvasGroup>();
        g.alpha = 0.9f;
        // 0.9 + 0.25 would be 1.15, but the setter holds it at 1, so a fade can add fixed steps
        // and still end on exactly 1. The effective alpha is then 0.5 × 1.
        g.alpha += 0.25f;
        Assert.Equal(1f, g.alpha);
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(inner));
    }

    /// <summary>
    /// The target of the buttons. Operations are found by the method name given as text, so
    /// renaming a method here means changing the strings in the tests as well.
    /// </summary>
    private sealed class Menu : Behaviour
    {
        public readonly List<string> calls = new();
        public void StartNewGame() => calls.Add("new");
        public void ContinueGame() => calls.Add("continue");
        public void touchJumpPressed() => calls.Add("down");
        public void TouchJumpReleased() => calls.Add("up");
        public void pick(int n) => calls.Add($"pick {n}");
    }

    /// <summary>
    /// An empty operation is for buttons that are given only press and release operations
    /// afterwards.
    /// </summary>
    private static Button AddButton(TestWorld w, GameObject canvas, string name, PixelRect rect, GameObject target, string operation) =>
        w.Create(name, o =>
        {
            var b = o.AddComponent<Button>();
            b.rect = rect;
            b.target = target;
            b.operation = operation;
        }, canvas).GetComponent<Button>()!;

    [Fact]
    public void Buttons_answer_touches_inside_them_and_keyboard_focus_with_confirm()
    {
        var w = new TestWorld();
        var menuObject = w.Create("MenuLogic", o => o.AddComponent<Menu>());
        var canvas = w.Create("Canvas", o => o.AddComponent<Canvas>());
        var top = AddButton(w, canvas, "New", new PixelRect(50, 60, 60, 12), menuObject, "StartNewGame");
        var below = AddButton(w, canvas, "Continue", new PixelRect(50, 80, 60, 12), menuObject, "ContinueGame");
        var menu = menuObject.GetComponent<Menu>()!;
        var clicked = new List<string>();
        // Records the button's object name, to be compared at the end with the calls that reached
        // the menu.
        w.Runtime.GetSystem<UISystem>()!.Clicked += b => clicked.Add(b.gameObject.name);
        w.Step();

        // Inside the lower button, which covers y from 80 to 92. Down and up go into separate
        // steps, and the small move between them still counts as a click.
        w.Touch(1, TouchPhase.Down, 55, 85);
        w.Step();
        w.Touch(1, TouchPhase.Up, 56, 86);
        w.Step();
        w.Touch(2, TouchPhase.Down, 55, 65);
        w.Step();
        w.Touch(2, TouchPhase.Up, 55, 100); // released outside: no click
        w.Step();
        Assert.Equal(new[] { "continue" }, menu.calls);

        w.Tap(Control.Down);                // the first press only shows the focus, on the top button
        Assert.Same(top, w.Runtime.GetSystem<UISystem>()!.focused);
        w.Step();
        w.Tap(Control.Down);
        Assert.Same(below, w.Runtime.GetSystem<UISystem>()!.focused);
        w.Step();
        // Z confirms the focused button, which adds the second "continue" without a touch.
        w.Tap(Control.Z);
        Assert.Equal(new[] { "continue", "continue" }, menu.calls);

        below.gameObject.SetActive(false);  // a hidden button loses the focus and takes no touches
        w.Step();
        w.Touch(3, TouchPhase.Down, 55, 85);
        w.Step();
        w.Touch(3, TouchPhase.Up, 55, 85);
        w.Step();
        Assert.Null(w.Runtime.GetSystem<UISystem>()!.focused);
        // Still the two earlier calls: the touch on the hidden button added none.
        Assert.Equal(2, menu.calls.Count);
        // Clicks are announced for click sounds: a touch released inside and a confirm, nothing else.
        Assert.Equal(new[] { "Continue", "Continue" }, clicked);
    }

    [Fact]
    public void Held_controls_call_press_and_release_and_an_argument_reaches_a_one_value_operation()
    {
        var w = new TestWorld();
        var logic = w.Create("Hero", o => o.AddComponent<Menu>());
        var canvas = w.Create("MobileGUI", o => o.AddComponent<Canvas>());
        var jump = AddButton(w, canvas, "Jump", new PixelRect(130, 110, 24, 24), logic, "");
        jump.pressOperation = "touchJumpPressed";
        jump.releaseOperation = "TouchJumpReleased";
        var pick = AddButton(w, canvas, "Pick", new PixelRect(0, 0, 10, 10), logic, "pick");
        // The argument is text and is converted to the int that pick takes.
        pick.argument = "3";
        var missing = AddButton(w, canvas, "Broken", new PixelRect(20, 0, 10, 10), logic, "noSuchThing");
        w.Step();
        w.Touch(4, TouchPhase.Down, 140, 120);
        // Holding for three steps must call the press operation once, not once per step.
        w.Step(3);
        // The finger has left the button, yet the release operation must still run, unlike a
        // click, or a held jump would never end.
        w.Touch(4, TouchPhase.Up, 10, 10);
        w.Step();
        pick.Click();
        // An operation that the target lacks is reported in the log, with its name, and does not
        // throw.
        missing.Click();
        var menu = logic.GetComponent<Menu>()!;
        Assert.Equal(new[] { "down", "up", "pick 3" }, menu.calls);
        Assert.Contains(w.LogLines.Lines, l => l.line.Contains("noSuchThing()"));
    }

    [Fact]
    public void A_touch_let_go_after_its_button_was_destroyed_calls_nothing_on_the_destroyed_object()
    {
        var w = new TestWorld();
        var canvas = w.Create("MobileGUI", o => o.AddComponent<Canvas>());
        // The target is a child of the canvas, so destroying the canvas takes away both the button
        // and the object it calls.
        var jumpObject = w.Create("Jump", o => o.AddComponent<Menu>(), canvas);
        var jump = AddButton(w, canvas, "JumpButton", new PixelRect(130, 110, 24, 24), jumpObject, "");
        jump.pressOperation = "touchJumpPressed";
        jump.releaseOperation = "TouchJumpReleased";
        var menu = jumpObject.GetComponent<Menu>()!;
        w.Step();
        w.Touch(5, TouchPhase.Down, 140, 120);
        w.Step();
        // Destroyed while touch 5 is still down, with a step before the release so that the
        // removal has taken effect.
        w.Runtime.Destroy(canvas);
        w.Step();
        w.Touch(5, TouchPhase.Up, 140, 120);
        w.Step();
        // The test's own reference to the menu outlives the object, so a late "up" would show in
        // this list.
        Assert.Equal(new[] { "down" }, menu.calls);
        Assert.DoesNotContain(w.LogLines.Lines, l => l.level == Diagnostics.LogLevel.Error);
    }
}
