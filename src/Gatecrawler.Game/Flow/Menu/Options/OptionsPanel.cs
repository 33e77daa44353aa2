using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.State;
using Gatecrawler.Game.State.Preferences;

namespace Gatecrawler.Game.Flow.Menu.Options;

/// <summary>
/// The options screen: the music and effects switches, then the volumes, the window, the on-screen controls and
/// the assists, one row each, over whatever screen opened it. It is built hidden, as the object named
/// <see cref="ObjectName"/>; showing that object opens it, and its back button hides it again.
/// </summary>
public static class OptionsPanel
{
    public const string ObjectName = "OptionsPanel";
    public const string LogicName = "Options";

    private static class Layout
    {
        public static readonly PixelRect Edge = new(4, 2, 152, 140);
        public static readonly PixelRect Fill = new(1, 1, 150, 138);
        public static readonly PixelRect Title = new(0, 4, 150, 8);
        public const int LabelX = 8, LabelWidth = 80;
        public static readonly PixelRect ValueButton = new(90, 0, 54, 9);
        public const int FirstRowY = 14, RowStep = 10;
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
        new PreferenceEntry("SPEEDRUN TIMER", PlayerPreferences.SpeedrunTimer, PreferenceEntry.OnOff),
    ];

    /// <param name="behind">The buttons of the screen under the panel; they are held while it shows.</param>
    /// <param name="returnTo">The button that gets the focus back when the panel hides.</param>
    /// <returns>The switches' component, whose texts the opener refreshes when it shows the panel.</returns>
    public static OptionsBehavior Build(Runtime rt, List<Button> behind, Button? returnTo, int sortingOrder)
    {
        var canvas = MenuWidgets.Canvas(rt, "OptionsCanvas", sortingOrder);
        var panel = rt.CreateObject(ObjectName, canvas);
        var edge = panel.AddComponent<Panel>();
        edge.rect = Layout.Edge;
        edge.color = MenuColors.PanelEdge;
        var fill = rt.CreateObject("Fill", panel).AddComponent<Panel>();
        fill.rect = Layout.Fill;
        fill.color = MenuColors.PanelFill;
        var inside = fill.gameObject;
        MenuWidgets.Text(rt, inside, "OptionsTitle", "OPTIONS", Layout.Title, MenuColors.Heading);

        var logic = rt.CreateObject(LogicName);
        var switches = logic.AddComponent<OptionsBehavior>();
        var row = 0;
        (Button button, TextWidget value) Row(string name, string label, GameObject target, string operation)
        {
            var y = Layout.FirstRowY + row++ * Layout.RowStep;
            MenuWidgets.Text(rt, inside, name + " name", label, new PixelRect(Layout.LabelX, y + 1, Layout.LabelWidth, 8), MenuColors.Dim, TextAlignment.Left);
            var b = MenuWidgets.Button(rt, inside, name, "", Layout.ValueButton with { y = y }, "", target, operation);
            b.color = MenuColors.Background;
            return (b, b.gameObject.GetComponentInChildren<TextWidget>()!);
        }

        var (music, musicText) = Row("MusicSwitch", "MUSIC", logic, nameof(OptionsBehavior.ToggleSound));
        var (_, fxText) = Row("SoundSwitch", "SOUNDS", logic, nameof(OptionsBehavior.ToggleFx));
        foreach (var entry in Entries())
        {
            var o = rt.CreateObject(entry.label + " row", inside);
            var optionRow = o.AddComponent<OptionRow>();
            (optionRow.button, optionRow.value) = Row(entry.label, entry.label, o, nameof(OptionRow.Next));
            optionRow.entry = entry;
        }
        MenuWidgets.Button(rt, inside, "Back", "BACK", Layout.BackButton with { y = Layout.FirstRowY + row * Layout.RowStep + 2 }, "", logic, nameof(OptionsBehavior.HideOptions));

        switches.optionsPannel = panel;
        switches.soundBtnText = musicText.gameObject;
        switches.fxBtnText = fxText.gameObject;

        var modal = panel.AddComponent<ModalPanel>();
        modal.first = music;
        modal.returnTo = returnTo;
        modal.behind = behind;
        panel.SetActive(false);
        return switches;
    }
}
