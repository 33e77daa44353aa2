/*
 * Checks the touch controls in play: the joystick, the jump button and the rules that show or hide
 * them. Build assembles a small canvas by hand and wires its button to a JumpProbe, whose counters
 * show which calls arrived. Tests queue touches or keys on the TestWorld, step one tick, and then
 * read the stick, the knob, the counters or the canvas group. Touch ids matter throughout, because
 * a control follows the finger that went down on it.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Input;

/// <summary>Stands in for the hero's jump: counts the calls the on-screen jump button makes.</summary>
public sealed class JumpProbe : Behaviour
{
    public int pressed;
    public int released;
    /// <summary>
    /// The button finds these two methods by the names given as strings in Build, so renaming one
    /// here means changing the string too.
    /// </summary>
    public void touchJumpPressed() => pressed++;
    public void TouchJumpReleased() => released++;
}

public class OnScreenTests
{
    // The joystick base spans x 10 … 30 (centre 20) with a 10 px radius: each pixel of drag is 0.1.
    private static readonly PixelRect StickArea = new(10, 100, 20, 20);
    /// <summary>
    /// Spans x 130 to 150 and y 110 to 130; the tests press its centre, 140, 120.
    /// </summary>
    private static readonly PixelRect JumpArea = new(130, 110, 20, 20);

    private sealed record Gui(TestWorld w, OnScreenControls controls, VirtualJoystick stick, OnScreenButton jump, JumpProbe hero, GameObject knob);

    /// <summary>
    /// Creates the hero first, as the button's target, and gives the stick its radius and knob
    /// before the first tick. The mode is also set before the controls exist. The knob's rectangle
    /// is relative to the base: 6 plus half its width of 8 gives 10, the middle of the 20 pixel
    /// base.
    /// </summary>
    private static Gui Build(OnScreenMode mode = OnScreenMode.Auto)
    {
        var w = new TestWorld();
        w.Runtime.Input.onScreenMode = mode;
        var hero = w.Create("Hero").AddComponent<JumpProbe>();
        var gui = w.Create("MobileGUI", o => o.AddComponent<Canvas>());
        var controls = gui.AddComponent<OnScreenControls>();
        var stickObject = w.Create("Joystick", o => o.AddComponent<ImageWidget>().rect = StickArea, gui);
        var knob = w.Create("Knob", o => o.AddComponent<ImageWidget>().rect = new PixelRect(6, 6, 8, 8), stickObject);
        var stick = stickObject.AddComponent<VirtualJoystick>();
        stick.radius = 10;
        stick.knob = knob;
        var jumpObject = w.Create("JumpButton", o => o.AddComponent<ImageWidget>().rect = JumpArea, gui);
        var jump = jumpObject.AddComponent<OnScreenButton>();
        jump.target = hero.gameObject;
        jump.pressOperation = "touchJumpPressed";
        jump.releaseOperation = "TouchJumpReleased";
        // One tick passes before a test touches anything, so in Auto mode the controls are already
        // hidden when it starts.
        w.Step();
        return new Gui(w, controls, stick, jump, hero, knob);
    }

    [Theory]
    // joystick x, key, expected horizontal: a key wins, the joystick counts from 0.2 on (inclusive)
    [InlineData(22f, null, 1f)]
    [InlineData(21.9f, null, 0f)]
    [InlineData(18f, null, -1f)]
    [InlineData(18.1f, null, 0f)]
    [InlineData(30f, Control.Left, -1f)]
    [InlineData(10f, Control.Right, 1f)]
    [InlineData(20f, Control.Right, 1f)]
    [InlineData(20f, null, 0f)]
    public void AKeyBeatsTheJoystick(float x, Control? key, float expected)
    {
        var g = Build();
        // The finger must first go down on the base, here at its centre where the stick reads 0;
        // only then does the move to x count.
        g.w.Touch(1, TouchPhase.Down, 20, 110);
        g.w.Step();
        g.w.Touch(1, TouchPhase.Move, x, 110);
        if (key is { } k) g.w.Press(k);
        g.w.Step();
        var input = g.w.Runtime.Input;
        // The stick's value is not part of the axis; JoystickRule combines the two. With x 30 the
        // stick reads 1, but a held Left makes the axis -1 and the result is -1.
        Assert.Equal(expected, JoystickRule.Horizontal(input.GetAxisRaw("Horizontal"), g.stick.Horizontal));
    }

    [Fact]
    public void TheJoystickFollowsTheDragWithinItsRangeAndReturnsOnLift()
    {
        var g = Build();
        g.w.Touch(4, TouchPhase.Down, 25, 110);
        g.w.Step();
        Assert.Equal(0.5f, g.stick.Horizontal);
        // Half deflection moves the knob by 5 of the 10 pixels, from its rest at 6 to 11.
        Assert.Equal(11, g.knob.GetComponent<ImageWidget>()!.rect.x);
        g.w.Touch(4, TouchPhase.Move, 80, 20); // dragged far off the base: still held, full value
        g.w.Step();
        Assert.Equal(1f, g.stick.Horizontal);
        g.w.Touch(4, TouchPhase.Up, 80, 20);
        g.w.Step();
        Assert.Equal(0f, g.stick.Horizontal);
        Assert.Equal(6, g.knob.GetComponent<ImageWidget>()!.rect.x);
        g.w.Touch(5, TouchPhase.Down, 60, 110); // going down beside the base is not the joystick's
        g.w.Step();
        g.w.Touch(5, TouchPhase.Move, 25, 110);
        g.w.Step();
        Assert.Equal(0f, g.stick.Horizontal);
    }

    [Fact]
    public void TwoFingersHoldTheJoystickAndTheJumpButtonAtOnce()
    {
        var g = Build();
        g.w.Touch(1, TouchPhase.Down, 12, 110);
        g.w.Touch(2, TouchPhase.Down, 140, 120);
        g.w.Step();
        // (12 - 20) / 10 gives -0.8, compared to five decimals because of float rounding.
        Assert.Equal(-0.8f, g.stick.Horizontal, 5);
        Assert.Equal((1, 0), (g.hero.pressed, g.hero.released));
        Assert.True(g.jump.held);
        Assert.Equal(new Color(170, 170, 170), g.jump.GetComponent<ImageWidget>()!.color); // darkened while held
        g.w.Touch(2, TouchPhase.Up, 140, 120);
        g.w.Step();
        Assert.Equal((1, 1), (g.hero.pressed, g.hero.released));
        Assert.Equal(Color.White, g.jump.GetComponent<ImageWidget>()!.color);
        Assert.Equal(-0.8f, g.stick.Horizontal, 5);
    }

    [Fact]
    public void TouchShowsTheControlsAndAKeyHidesThemLettingGo()
    {
        var g = Build();
        var group = g.controls.gameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha); // a desktop player sees nothing until touching
        g.w.Touch(1, TouchPhase.Down, 140, 120); // the touch that shows them also presses
        g.w.Step();
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1, g.hero.pressed);
        g.w.Press(Control.Fire);
        g.w.Step();
        Assert.Equal(0f, group.alpha);
        Assert.Equal(1, g.hero.released); // hiding lets go of the held button
        // The finger lifts only after hiding has already ended the hold, so this must not count as
        // a second release.
        g.w.Touch(1, TouchPhase.Up, 140, 120);
        g.w.Step();
        Assert.Equal(1, g.hero.released);
    }

    [Fact]
    public void SwitchingTheControlsOffLetsGoOfHeldTouches()
    {
        var g = Build(OnScreenMode.Show);
        g.w.Touch(1, TouchPhase.Down, 12, 110);
        g.w.Touch(2, TouchPhase.Down, 140, 120);
        g.w.Step();
        // No step follows, so the stick and the button must let go during SetActive itself, not in
        // a later tick.
        g.controls.gameObject.SetActive(false); // as the restart panel hides "MobileGUI"
        Assert.Equal(0f, g.stick.Horizontal);
        Assert.Equal(1, g.hero.released);
    }

    /// <summary>
    /// A touch, which would show the controls in Auto, and a key, which would hide them, arrive in
    /// the same tick; a forced mode must ignore both. When hidden, the touch must not reach the
    /// hero either.
    /// </summary>
    [Theory]
    [InlineData(OnScreenMode.Show, true)]
    [InlineData(OnScreenMode.Hide, false)]
    public void TheSettingForcesThem(OnScreenMode mode, bool expected)
    {
        var g = Build(mode);
        g.w.Touch(1, TouchPhase.Down, 140, 120);
        g.w.Press(Control.Right);
        g.w.Step();
        Assert.Equal(expected, g.controls.shown);
        Assert.Equal(expected ? 1 : 0, g.hero.pressed);
    }

    [Fact]
    public void AButtonNamingAMissingOperationWarnsOnce()
    {
        var g = Build(OnScreenMode.Show);
        g.jump.pressOperation = "leap";
        // Two full presses: the unknown name is logged on the first only, while the release
        // operation, which exists, still runs both times.
        for (var i = 0; i < 2; i++)
        {
            g.w.Touch(1, TouchPhase.Down, 140, 120);
            g.w.Step();
            g.w.Touch(1, TouchPhase.Up, 140, 120);
            g.w.Step();
        }
        Assert.Single(g.w.LogLines.Lines, l => l.line.Contains("leap"));
        Assert.Equal(2, g.hero.released);
    }
}
