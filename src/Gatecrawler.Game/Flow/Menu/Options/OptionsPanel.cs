using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.Menu.Controls;
using Gatecrawler.Game.State;
using Gatecrawler.Game.State.Preferences;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.Menu.Options;

/// <summary>
/// The options screen: the music and effects switches, then the volumes, the window, the on-screen controls, the
/// assists, the speedrun timer and the way to the controls screen, one row each, over whatever screen opened it (the main menu, the pause plate).
/// It is built hidden, as detached objects under the opener's canvas; showing the panel opens it, and its back
/// button hides it again.
/// </summary>
public static class OptionsPanel
{
    /// <summary>The main menu's panel.</summary>
    public const string ObjectName = "OptionsPanel";

    private static class Layout
    {
        public const int LabelX = 8, LabelWidth = 80;
        public static readonly PixelRect ValueButton = new(92, 0, 54, 8);
        public const int FirstRowY = 13, RowStep = 9;
        /// <summary>In the column of the values: a button to their left would take the focus from a row on a left press.</summary>
        public static readonly PixelRect BackButton = ValueButton;
    }

    /// <summary>The rows after the two switches, in order.</summary>
    private static OptionEntry[] Entries() =>
    [
        new PreferenceEntry("MUSIC VOLUME", PlayerPreferences.MusicVolume, PreferenceEntry.Number),
        new PreferenceEntry("SOUND VOLUME", PlayerPreferences.EffectsVolume, PreferenceEntry.Number),
        new ScaleEntry(),
        new FullscreenEntry(),
        new OnScreenEntry(),
        new PreferenceEntry("GAME SPEED", PlayerPreferences.GameSpeed, PreferenceEntry.Percent),
        new PreferenceEntry("INVINCIBLE", PlayerPreferences.Invincible, PreferenceEntry.OnOff),
        new PreferenceEntry("ENDLESS AMMO", PlayerPreferences.InfiniteAmmo, PreferenceEntry.OnOff),
        new PreferenceEntry("SPEEDRUN TIMER", PlayerPreferences.ShowSpeedrunTimer, PreferenceEntry.OnOff),
    ];

    /// <param name="behind">The buttons of the screen under the panel; they are held while it shows.</param>
    /// <param name="returnTo">The button that gets the focus back when the panel hides.</param>
    /// <returns>The panel and its switches, whose texts the opener refreshes when it shows the panel.</returns>
    public static (GameObject panel, OptionsBehavior switches) Build(GameObject parent, string name, List<Button> behind, Button? returnTo)
    {
        var panel = MenuWidgets.Sheet(parent, name, "OPTIONS");
        var switches = panel.AddComponent<OptionsBehavior>();
        var row = 0;
        var own = new List<Button>();
        (Button button, TextWidget value) Row(string rowName, string label, GameObject target, string operation)
        {
            var y = Layout.FirstRowY + row++ * Layout.RowStep;
            Text(panel, rowName + " name", new PixelRect(Layout.LabelX, y + 1, Layout.LabelWidth, 8), label, ScreenColors.Caption, TextAlignment.Left);
            var made = MenuWidgets.FilledButton(panel, rowName, Layout.ValueButton with { y = y }, target, operation);
            own.Add(made.button);
            return made;
        }

        var (music, musicText) = Row("MusicSwitch", "MUSIC", panel, nameof(OptionsBehavior.ToggleSound));
        var (_, fxText) = Row("SoundSwitch", "SOUNDS", panel, nameof(OptionsBehavior.ToggleFx));
        foreach (var entry in Entries())
        {
            var o = Child(panel, entry.label + " row");
            var optionRow = o.AddComponent<OptionRow>();
            (optionRow.button, optionRow.value) = Row(entry.label, entry.label, o, nameof(OptionRow.Next));
            optionRow.entry = entry;
        }
        // Its target is the controls screen, built once the buttons it holds are all made.
        var (controlsButton, controlsText) = Row("ControlsButton", "CONTROLS", panel, nameof(BindingCapture.Open));
        controlsText.text = "CHANGE";
        var (backButton, back) = MenuWidgets.FilledButton(panel, "Back", Layout.BackButton with { y = Layout.FirstRowY + row * Layout.RowStep + 1 }, panel, nameof(OptionsBehavior.HideOptions));
        back.text = "BACK";
        own.Add(backButton);

        switches.optionsPannel = panel;
        switches.soundBtnText = musicText.gameObject;
        switches.fxBtnText = fxText.gameObject;

        var capture = ControlsPanel.Build(parent, own, controlsButton);
        controlsButton.target = capture.gameObject;

        var modal = panel.AddComponent<ModalPanel>();
        modal.first = music;
        modal.returnTo = returnTo;
        modal.behind = behind;
        panel.SetActive(false);
        return (panel, switches);
    }
}
