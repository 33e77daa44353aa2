/*
 * Builds the rebinding screen as a hidden panel and hands back the BindingCapture that runs it.
 * Each entry of Rebinding.Rebindable becomes a row with a name, a key cell and a pad cell; a click
 * on a cell reaches its BindingCell, which holds the shared capture. Reset and Back call the
 * capture itself. The ModalPanel, added last, turns off the buttons behind while the panel shows
 * and gives the focus back when it hides.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.Menu.Controls;

/// <summary>
/// The controls screen over the options: each rebindable control with its first key and first pad button; choosing
/// one waits for the new key or button. "Reset" restores the game's bindings; "Back" returns to the options.
/// </summary>
public static class ControlsPanel
{
    public const string ObjectName = "ControlsPanel";

    private static class Layout
    {
        public const int LabelX = 8, LabelWidth = 56, HeadY = 12;
        public const int KeyX = 62, PadX = 104, CellWidth = 40, CellHeight = 8;
        /// <summary>
        /// The ten rows start at y 20 to 101 and the last ends at 109, just above the message at
        /// 111. An eleventh would start at 110 and run into it.
        /// </summary>
        public const int FirstRowY = 20, RowStep = 9;
        /// <summary>Two lines under the last row.</summary>
        public static readonly PixelRect Message = new(6, 111, 140, 15);
        public const int ButtonsY = 127;
    }

    /// <returns>The panel, built hidden, and its capture, whose <see cref="BindingCapture.Open"/> shows it.</returns>
    public static BindingCapture Build(GameObject parent, List<Button> behind, Button? returnTo)
    {
        var panel = MenuWidgets.Sheet(parent, ObjectName, "CONTROLS");
        Text(panel, "KeyHead", new PixelRect(Layout.KeyX, Layout.HeadY, Layout.CellWidth, 8), "KEY", ScreenColors.Caption);
        Text(panel, "PadHead", new PixelRect(Layout.PadX, Layout.HeadY, Layout.CellWidth, 8), "PAD", ScreenColors.Caption);
        var capture = panel.AddComponent<BindingCapture>();
        for (var i = 0; i < Rebinding.Rebindable.Length; i++)
        {
            var control = Rebinding.Rebindable[i];
            var y = Layout.FirstRowY + i * Layout.RowStep;
            // One pixel down matches the cells: their text sits at (8 - 5) / 2 = 1 inside the
            // button, so name and bindings share a line.
            Text(panel, Rebinding.NameOf(control) + " name", new PixelRect(Layout.LabelX, y + 1, Layout.LabelWidth, 8), Rebinding.NameOf(control), ScreenColors.Caption, TextAlignment.Left);
            foreach (var (kind, x) in new[] { (BindingKind.Key, Layout.KeyX), (BindingKind.Pad, Layout.PadX) })
            {
                var name = $"{Rebinding.NameOf(control)} {kind}";
                var cellObject = Child(panel, name + " cell");
                var cell = cellObject.AddComponent<BindingCell>();
                (cell.control, cell.kind, cell.capture) = (control, kind, capture);
                (cell.button, cell.text) = MenuWidgets.FilledButton(panel, name, new PixelRect(x, y, Layout.CellWidth, Layout.CellHeight), cellObject, nameof(BindingCell.Capture));
                if (kind == BindingKind.Pad)
                {
                    cell.picture = Child(cell.button.gameObject, name + " picture").AddComponent<ImageWidget>();
                    cell.picture.rect = BindingCell.PictureRect;
                }
                // Cells and buttons grow in step, key before pad: control i has its key at 2i and
                // its pad at 2i + 1, so Jump, at index 4, has 8 and 9.
                capture.cells.Add(cell);
                capture.buttons.Add(cell.button);
            }
        }
        var message = Text(panel, "CaptureMessage", Layout.Message, "", ScreenColors.Text);
        message.wrap = true;
        capture.message = message;
        var (reset, resetText) = MenuWidgets.FilledButton(panel, "ResetControls", new PixelRect(Layout.KeyX, Layout.ButtonsY, Layout.CellWidth, 9), panel, nameof(BindingCapture.ResetToDefaults));
        resetText.text = "RESET";
        var (back, backText) = MenuWidgets.FilledButton(panel, "ControlsBack", new PixelRect(Layout.PadX, Layout.ButtonsY, Layout.CellWidth, 9), panel, nameof(BindingCapture.Close));
        backText.text = "BACK";
        // Reset and Back join only the button list, after the cells' buttons, so from here on the
        // two lists differ in length.
        capture.buttons.Add(reset);
        capture.buttons.Add(back);

        var modal = panel.AddComponent<ModalPanel>();
        // The first cell is the key of the first rebindable control, Left; an empty Rebindable
        // would make this index throw.
        modal.first = capture.cells[0].button;
        modal.returnTo = returnTo;
        modal.behind = behind;
        panel.SetActive(false);
        return capture;
    }
}
