/*
 * Tests which confirm prompt the story scenes and the credits show as the last-used device, the
 * key bindings and the on-screen mode change. A PressedOn source reports a device without pressing
 * a control, so the prompt can change while the scene stays put. Text-box scenes first need a
 * touch to complete their page; after that all scenes run through one table of cases, whose rows
 * build on each other.
 */
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Flow.Story;
using Gatecrawler.Game.Tests.Menu;
using static Gatecrawler.Game.Tests.Presentation.GlyphProbe;

namespace Gatecrawler.Game.Tests.Presentation;

/// <summary>The story screens and the credits show the bound confirm of the device used last.</summary>
public class ConfirmGlyphTests
{
    [Theory]
    [InlineData("scene_00", "TextBox")]
    [InlineData("scene_ending", "TextBox")]
    [InlineData(CreditsScreen.Name, "CreditsCanvas")]
    public void TheGlyphFollowsTheDeviceUsedLastAndTheBindings(string scene, string holder)
    {
        var f = new MenuFixture();
        var w = f.World;
        var device = new PressedOn();
        w.Runtime.Input.AddSource(device);
        w.Runtime.LoadSceneNow(scene);
        w.StepSeconds(1.5);
        Assert.Equal(scene, f.Scene);
        if (holder == "TextBox")
        {
            // While the page is still being written, neither the picture nor the key cap is
            // active.
            Assert.Equal((null, null), Shown(w.Get(holder)));
            // A touch completes the page; the glyph that shows with the arrow saw it.
            w.Touch(1, TouchPhase.Down, 80, 40);
            w.Step();
            w.Touch(1, TouchPhase.Up, 80, 40);
            w.Step(5);
            var pages = w.Get(StoryScreen.StoryObjectName).GetComponent<StoryPages>()!;
            Assert.True(pages.arrow!.ActiveSelf, "the page is complete");
            Assert.Equal(("prompt_touch_hand", null), Shown(w.Get(holder)));
            // A key press hides the hand again.
            w.Tap(Control.Left);
        }
        w.Step();
        Assert.Equal(scene, f.Scene);
        var o = w.Get(holder);
        Assert.True(o.ActiveInHierarchy, $"{holder} shows");

        (InputDevice? pressed, string? bindings, OnScreenMode onScreen, (string?, string?) shown)[] cases =
        {
            (null, null, OnScreenMode.Auto, (null, "Z")),
            (InputDevice.Pad, null, OnScreenMode.Auto, ("prompt_pad_south", null)),
            (null, "jump key:K pad:west", OnScreenMode.Auto, ("prompt_pad_west", null)),
            (InputDevice.Keyboard, null, OnScreenMode.Auto, (null, "K")),
            (InputDevice.Keyboard, "jump key:Space pad:south", OnScreenMode.Auto, (null, "SPACE")),
            (null, null, OnScreenMode.Show, ("prompt_touch_hand", null)),
            (InputDevice.Pad, null, OnScreenMode.Hide, ("prompt_pad_south", null)),
        };
        foreach (var (pressed, bindings, onScreen, shown) in cases)
        {
            device.next = pressed;
            if (bindings is not null) w.Runtime.Input.bindings = BindingSet.Parse(bindings, "test");
            w.Runtime.Input.onScreenMode = onScreen;
            // The reported device is consumed by the first poll, and the second frame gives the
            // glyph time to follow.
            w.Step(2);
            // The inputs are compared with themselves so that a failure message shows which row it
            // came from.
            Assert.Equal((pressed, bindings, onScreen, shown), (pressed, bindings, onScreen, Shown(o)));
        }
        // None of the device reports may count as a confirm, which would have left the scene.
        Assert.Equal(scene, f.Scene);
    }
}
