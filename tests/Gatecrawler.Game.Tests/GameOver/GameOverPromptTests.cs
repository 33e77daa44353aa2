/*
 * Checks which key or pad glyph the game-over buttons show as the player changes device, bindings
 * and focus. One screen is built and carried through all the stages, so each stage starts from the
 * device, bindings and focus the last one left. Shown gives a pair, the glyph's sprite name and
 * the key's text, with null for whichever is absent.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.GameOver;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.Tests.Enemies;
using Gatecrawler.Game.Tests.Presentation;
using static Gatecrawler.Game.Tests.Presentation.GlyphProbe;

namespace Gatecrawler.Game.Tests.GameOver;

public class GameOverPromptTests
{
    [Fact]
    public void TheFocusedButtonShowsTheBoundConfirmOfTheDeviceUsedLast()
    {
        var f = new CombatFixture();
        var w = f.World;
        var device = new PressedOn();
        w.Runtime.Input.AddSource(device);
        w.Runtime.Art = CombatFixture.Art;
        var canvas = new GameObject(HudPrefab.CanvasName);
        canvas.AddComponent<Canvas>();
        var screen = GameOverPrefab.AddTo(canvas, CombatFixture.Art, []);
        w.Runtime.Adopt(canvas);
        w.Step();
        screen.hideAllJustLeaveGameOver();
        // The buttons appear and take the focus once the skull has grown in, which three seconds
        // amply covers.
        w.StepSeconds(3);
        var restart = w.Get(GameOverPrefab.RestartButtonName);
        var menu = w.Get(GameOverPrefab.MenuButtonName);
        Assert.Equal(restart.GetComponent<Button>(), w.Runtime.GetSystem<UISystem>()!.focused);

        Assert.Equal((null, "Z"), Shown(restart));
        Assert.Equal((null, null), Shown(menu));

        device.next = InputDevice.Pad;
        w.Step();
        Assert.Equal(("prompt_pad_south", null), Shown(restart));

        // Bound elsewhere, the glyph names the new button and key.
        w.Runtime.Input.bindings = BindingSet.Parse("jump key:K pad:west", "test");
        w.Step();
        Assert.Equal(("prompt_pad_west", null), Shown(restart));
        device.next = InputDevice.Keyboard;
        w.Step();
        Assert.Equal((null, "K"), Shown(restart));

        // Down moves the focus to the menu button. The prompt goes with it and still reads K,
        // since the device and bindings are unchanged.
        w.Tap(Control.Down);
        w.Step();
        Assert.Equal((null, null), Shown(restart));
        Assert.Equal((null, "K"), Shown(menu));
    }
}
