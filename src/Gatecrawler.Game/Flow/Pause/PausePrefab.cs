/*
 * Builds the pause overlay as one object tree: a root with the canvas and the PauseController, and
 * under it three panels that start hidden. The buttons hold the root as their target and the name
 * of a controller method as their operation, so a press on a plate ends up in PauseController,
 * which shows or hides the panels. Build makes the pause plate first, because the options and
 * confirm panels need its finished buttons, both to hold them while they show and to know where
 * the focus returns. Register hands the catalogue a builder that makes a new tree on each call.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Flow.Menu.Options;
using Gatecrawler.Game.Presentation.Widgets;
using Gatecrawler.Game.State;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;

namespace Gatecrawler.Game.Flow.Pause;

/// <summary>
/// The room kit's pause piece: a canvas over everything with the hidden pause plate (resume, options, main menu),
/// the options plate and the plate that confirms giving up the run, and the controller.
/// </summary>
public static class PausePrefab
{
    public const string ObjectName = "PauseMenu";
    public const string PanelName = "PausedPanel";
    public const string OptionsPanelName = "PauseOptions";
    public const string ConfirmPanelName = "PauseConfirmQuit";
    public const string Title = "PAUSED";
    public const string Hint = "P / START TO RESUME";
    public const string ConfirmQuestion = "QUIT TO THE MENU?";
    public const string ConfirmWarning = "THIS RUN IS LOST";

    /// <summary>Over the fades, so a pause in the middle of one still shows.</summary>
    public const int SortingOrder = 200;

    /// <summary>The plates sit under the HUD, over the middle of the frozen room.</summary>
    private static class Layout
    {
        /// <summary>
        /// The plates are placed on the screen, while the title, button and hint rectangles count
        /// from their plate's corner. With three buttons the rows start at y 20, 34 and 48, so the
        /// last ends at 59 and leaves room for the hint at 70.
        /// </summary>
        public static readonly PixelRect Plate = new(24, 20, 112, 84);
        public static readonly PixelRect Title = new(0, 6, 112, 7);
        public static readonly PixelRect Button = new(20, 20, 72, 11);
        public const int ButtonStep = 14;
        public static readonly PixelRect Hint = new(0, 70, 112, 7);

        public static readonly PixelRect SmallPlate = new(16, 36, 128, 58);
        public static readonly PixelRect Line1 = new(0, 7, 128, 7);
        public static readonly PixelRect Line2 = new(0, 18, 128, 7);
        /// <summary>
        /// On the plate 128 wide, the answers cover x 10 to 60 and 68 to 118, which leaves a margin
        /// of 10 on both sides and a gap of 8.
        /// </summary>
        public static readonly PixelRect Left = new(10, 38, 50, 11);
        public static readonly PixelRect Right = new(68, 38, 50, 11);
    }


    public static void Register(PrefabCatalogue catalogue) => catalogue.RegisterKitPiece(ObjectName, _ => Build());

    public static GameObject Build()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        // The controller sits on the root, which stays active; it reads the pause control each
        // frame and so must not sit on a panel that it hides.
        var controller = root.AddComponent<PauseController>();

        var panel = Child(root, PanelName);
        Fill(panel, new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight), ScreenColors.Shade with { a = 120 });
        // The dimmed screen takes every touch, so the on-screen controls under it stay still while paused.
        var blocker = panel.AddComponent<Button>();
        blocker.rect = new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight);
        // The blocker covers the whole screen but must not be a stop for the focus, which belongs
        // to the three buttons.
        blocker.focusable = false;
        var plate = Plate(panel, "Plate", Layout.Plate, ScreenColors.Frame, ScreenColors.Plate);
        Text(plate, "Title", Layout.Title, Title, ScreenColors.Title);
        // The list does two jobs: its count places the next row, so the order of the Row calls is
        // the order on the plate, and the full list later names the buttons held behind the other
        // panels.
        var column = new List<Button>();
        Button Row(string name, string label, string operation)
        {
            var b = LabelledButton(plate, name, label, Layout.Button with { y = Layout.Button.y + column.Count * Layout.ButtonStep }, root, operation);
            column.Add(b);
            return b;
        }
        var resume = Row("Resume", "RESUME", nameof(PauseController.Resume));
        var options = Row("Options", "OPTIONS", nameof(PauseController.ShowOptions));
        var quit = Row("MainMenu", "MAIN MENU", nameof(PauseController.AskQuitToMenu));
        Text(plate, "Hint", Layout.Hint, Hint, ScreenColors.Caption);
        // The pause plate opens over the room, so it has no button to give the focus back to and
        // holds none behind it.
        Modal(panel, resume, null, new List<Button>());

        // The controller switches these panels through its fields, so each must be assigned here.
        controller.panel = panel;
        (controller.optionsPanel, controller.options) = OptionsPanel.Build(root, OptionsPanelName, column, options);
        controller.confirmPanel = BuildConfirm(root, quit, column);
        panel.SetActive(false);
        return root;
    }

    /// <summary>
    /// The plate hangs on the root beside the pause panel, so hiding one does not hide the other;
    /// SetPaused switches both.
    /// </summary>
    private static GameObject BuildConfirm(GameObject root, Button opener, List<Button> behind)
    {
        var panel = Plate(root, ConfirmPanelName, Layout.SmallPlate, ScreenColors.Frame, ScreenColors.Plate);
        Text(panel, "Question", Layout.Line1, ConfirmQuestion, ScreenColors.Title);
        Text(panel, "Warning", Layout.Line2, ConfirmWarning, ScreenColors.Caption);
        var no = LabelledButton(panel, "No", "NO", Layout.Left, root, nameof(PauseController.CancelQuitToMenu));
        LabelledButton(panel, "Yes", "YES", Layout.Right, root, nameof(PauseController.QuitToMenu));
        // The focus starts on the answer that keeps the run.
        Modal(panel, no, opener, behind);
        panel.SetActive(false);
        return panel;
    }

    private static void Modal(GameObject panel, Button first, Button? returnTo, List<Button> behind)
    {
        var modal = panel.AddComponent<ModalPanel>();
        modal.first = first;
        modal.returnTo = returnTo;
        modal.behind = behind;
    }

    /// <summary>A framed plate with a centred label that calls <paramref name="operation"/> on <paramref name="target"/>.</summary>
    private static Button LabelledButton(GameObject parent, string name, string label, PixelRect rect, GameObject target, string operation)
    {
        var o = Plate(parent, name, rect, ScreenColors.FrameAlt, ScreenColors.Plate);
        var button = o.AddComponent<Button>();
        button.rect = rect;
        button.target = target;
        button.operation = operation;
        button.focusColor = ScreenColors.Focus;
        // The label's rectangle counts from the button's own plate, hence x 0 and the full width.
        var text = Text(o, name + " label", new PixelRect(0, (rect.height - MenuWidgets.CapHeight) / 2, rect.width, 7), label, ScreenColors.Text);
        FocusLabel.Add(o, button, text, ScreenColors.Text, ScreenColors.Focus);
        return button;
    }
}
