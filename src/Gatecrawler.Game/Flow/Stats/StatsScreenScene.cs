using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Presentation.Widgets;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Stats;

/// <summary>
/// The statistics screen after the final boss: run time, last run, deaths and shots, and a button back to
/// the main menu. Laid out on the 160×144 screen in the pixel font.
/// </summary>
public static class StatsScreenScene
{
    private static class Layout
    {
        public static readonly PixelRect Title = new(0, 14, 160, 8);
        public const int FirstRowY = 35;
        public const int RowStep = 9;
        public const int LabelX = 16, LabelWidth = 72;
        public const int ValueX = 80, ValueWidth = 64;
        public const int RowHeight = 8;
        public static readonly PixelRect Rule = new(16, 30, 128, 1);
        public static readonly PixelRect RunMark = new(0, 22, 160, 8);
        public static readonly PixelRect MenuButton = new(44, 121, 72, 11);
        /// <summary>
        /// The speedrun table: two columns of splits under the figures, then the whole run. Four rows hold a whole
        /// run's splits: five level exits and the two bosses before the last, whose fall ends the run.
        /// </summary>
        public const int SplitsY = 74, SplitStep = 9, SplitRows = 4;
        public static readonly int[] SplitColumnX = [16, 84];
        public const int SplitWidth = 64;
        public static readonly PixelRect RunLine = new(0, SplitsY + SplitRows * SplitStep, 160, 8);
    }


    public static void Build(Runtime rt)
    {
        rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = SceneKinds.Stats;

        var canvas = rt.Adopt(MenuWidgets.Canvas("Canvas", sortingOrder: 0, ScreenColors.Backdrop));

        Live(rt, TemplateWidgets.Text(canvas, "Title", Layout.Title, "RUN COMPLETE", ScreenColors.Title, TextAlignment.Center));
        Live(rt, TemplateWidgets.Fill(TemplateWidgets.Child(canvas, "Rule"), Layout.Rule, ScreenColors.Caption));

        var mark = rt.CreateObject("RunMark").AddComponent<RunMark>();
        mark.label = Live(rt, TemplateWidgets.Text(canvas, "RunMark label", Layout.RunMark, "", ScreenColors.Caption, TextAlignment.Center));

        var stats = rt.CreateObject("Stats").AddComponent<OptionsBehavior>();
        stats.game_time = Row(rt, canvas, 0, "TIME");
        stats.last_run = Row(rt, canvas, 1, "LAST RUN");
        stats.death = Row(rt, canvas, 2, "DEATHS");
        stats.shots = Row(rt, canvas, 3, "SHOTS");

        var table = rt.CreateObject("Splits").AddComponent<SplitsTable>();
        for (var row = 0; row < Layout.SplitRows; row++)
            foreach (var x in Layout.SplitColumnX)
                table.cells.Add(Live(rt, TemplateWidgets.Text(canvas, $"Split {table.cells.Count + 1}", new PixelRect(x, Layout.SplitsY + row * Layout.SplitStep, Layout.SplitWidth, Layout.RowHeight), "", ScreenColors.Text, TextAlignment.Left)));
        table.runLine = Live(rt, TemplateWidgets.Text(canvas, "RunLine", Layout.RunLine, "", ScreenColors.Text, TextAlignment.Center));

        // The main menu's own button, so the way back looks like every other choice the game offers.
        var button = Live(rt, MenuWidgets.Button(rt.Art, canvas, "MenuButton", "MENU", Layout.MenuButton, "menu_button", stats.gameObject, nameof(OptionsBehavior.backToMain)));
        stats.gameObject.AddComponent<InitialFocus>().button = button;
    }

    /// <summary>
    /// Makes a widget built on the live canvas live where it stands: the screen's own objects are made between its
    /// widgets, and a recording's dump lists them all in the order they went live.
    /// </summary>
    private static T Live<T>(Runtime rt, T widget) where T : Component
    {
        rt.Adopt(widget.gameObject);
        return widget;
    }

    private static TextWidget Row(Runtime rt, GameObject canvas, int index, string label)
    {
        var y = Layout.FirstRowY + index * Layout.RowStep;
        Live(rt, TemplateWidgets.Text(canvas, label + " label", new PixelRect(Layout.LabelX, y, Layout.LabelWidth, Layout.RowHeight), label, ScreenColors.Caption, TextAlignment.Left));
        return Live(rt, TemplateWidgets.Text(canvas, label + " value", new PixelRect(Layout.ValueX, y, Layout.ValueWidth, Layout.RowHeight), "", ScreenColors.Text, TextAlignment.Right));
    }
}
