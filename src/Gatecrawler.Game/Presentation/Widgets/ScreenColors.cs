using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Widgets;

/// <summary>
/// The colours of the screens and plates by role. The screens differ on purpose (the game over's title is red,
/// the menu's heading pale, a pause button is framed lighter than its plate), so each screen picks its roles here
/// rather than owning colours of its own.
/// </summary>
internal static class ScreenColors
{
    /// <summary>The full-screen fill behind the menu and statistics screens.</summary>
    public static readonly Color Backdrop = GamePalette.night;
    /// <summary>Laid over the room behind a panel; each panel sets how much of the room shows through.</summary>
    public static readonly Color Shade = GamePalette.black;
    public static readonly Color Plate = GamePalette.black;
    public static readonly Color Frame = GamePalette.dusk;
    /// <summary>The lighter frame of menu sheets and the pause plate's buttons.</summary>
    public static readonly Color FrameAlt = GamePalette.grey;
    public static readonly Color Title = GamePalette.yellow;
    /// <summary>The main menu's headings.</summary>
    public static readonly Color TitleAlt = GamePalette.pale;
    /// <summary>The game over's title.</summary>
    public static readonly Color TitleAlarm = GamePalette.red;
    public static readonly Color Text = GamePalette.white;
    /// <summary>Hints, captions, row labels and subtitles.</summary>
    public static readonly Color Caption = GamePalette.silver;
    /// <summary>The face of a filled button.</summary>
    public static readonly Color Button = GamePalette.night;
    public static readonly Color Focus = GamePalette.yellow;
    public static readonly Color Ammo = GamePalette.yellow;
    public static readonly Color Gems = GamePalette.cyan;
}
