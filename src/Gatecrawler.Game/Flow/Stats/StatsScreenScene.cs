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
        public const int FirstRowY = 36;
        public const int RowStep = 10;
        public const int LabelX = 16, LabelWidth = 72;
        public const int ValueX = 80, ValueWidth = 64;
        public const int RowHeight = 8;
        public static readonly PixelRect Rule = new(16, 30, 128, 1);
        public static readonly PixelRect RunMark = new(0, 22, 160, 8);
        public static readonly PixelRect MenuButton = new(44, 118, 72, 11);
        /// <summary>The speedrun table: two columns of splits under the figures, then the whole run.</summary>
        public const int SplitsY = 78, SplitStep = 9, SplitRows = 3;
        public static readonly int[] SplitColumnX = [16, 84];
        public const int SplitWidth = 64;
        public static readonly PixelRect RunLine = new(0, SplitsY + SplitRows * SplitStep, 160, 8);
    }


    public static void Build(Runtime rt)
    {
        rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = SceneKinds.Stats;

        var canvas = MenuWidgets.Canvas(rt, "Canvas", sortingOrder: 0, ScreenColors.Backdrop);

        MenuWidgets.Text(rt, canvas, "Title", "RUN COMPLETE", Layout.Title, ScreenColors.Title, TextAlignment.Center);
        var rule = rt.CreateObject("Rule", canvas).AddComponent<Panel>();
        rule.rect = Layout.Rule;
        rule.color = ScreenColors.Caption;

        var mark = rt.CreateObject("RunMark").AddComponent<RunMark>();
        mark.label = MenuWidgets.Text(rt, canvas, "RunMark label", "", Layout.RunMark, ScreenColors.Caption, TextAlignment.Center);

        var stats = rt.CreateObject("Stats").AddComponent<OptionsBehavior>();
        stats.game_time = Row(rt, canvas, 0, "TIME");
        stats.last_run = Row(rt, canvas, 1, "LAST RUN");
        stats.death = Row(rt, canvas, 2, "DEATHS");
        stats.shots = Row(rt, canvas, 3, "SHOTS");

        var table = rt.CreateObject("Splits").AddComponent<SplitsTable>();
        for (var row = 0; row < Layout.SplitRows; row++)
            foreach (var x in Layout.SplitColumnX)
                table.cells.Add(MenuWidgets.Text(rt, canvas, $"Split {table.cells.Count + 1}", "", new PixelRect(x, Layout.SplitsY + row * Layout.SplitStep, Layout.SplitWidth, Layout.RowHeight), ScreenColors.Text, TextAlignment.Left));
        table.runLine = MenuWidgets.Text(rt, canvas, "RunLine", "", Layout.RunLine, ScreenColors.Text, TextAlignment.Center);

        // The main menu's own button, so the way back looks like every other choice the game offers.
        var button = MenuWidgets.Button(rt, canvas, "MenuButton", "MENU", Layout.MenuButton, "menu_button", stats.gameObject, nameof(OptionsBehavior.backToMain));
        stats.gameObject.AddComponent<InitialFocus>().button = button;
    }

    private static TextWidget Row(Runtime rt, GameObject canvas, int index, string label)
    {
        var y = Layout.FirstRowY + index * Layout.RowStep;
        MenuWidgets.Text(rt, canvas, label + " label", label, new PixelRect(Layout.LabelX, y, Layout.LabelWidth, Layout.RowHeight), ScreenColors.Caption, TextAlignment.Left);
        return MenuWidgets.Text(rt, canvas, label + " value", "", new PixelRect(Layout.ValueX, y, Layout.ValueWidth, Layout.RowHeight), ScreenColors.Text, TextAlignment.Right);
    }
}
