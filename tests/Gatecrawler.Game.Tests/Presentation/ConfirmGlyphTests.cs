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
    [InlineData("scene_00", StoryScreen.ArrowName)]
    [InlineData("scene_ending", StoryScreen.ArrowName)]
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
        // The first press completes a story's page; the glyph shows with the arrow.
        if (holder == StoryScreen.ArrowName) w.Tap(Control.Z);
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
            w.Step(2);
            Assert.Equal((pressed, bindings, onScreen, shown), (pressed, bindings, onScreen, Shown(o)));
        }
        Assert.Equal(scene, f.Scene);
    }
}
