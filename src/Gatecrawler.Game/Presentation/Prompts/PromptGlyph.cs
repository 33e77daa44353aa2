using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Presentation.Prompts;

/// <summary>
/// The glyph of <see cref="control"/> on a screen's canvas, by the same rule as the prompts in the world
/// (<see cref="PromptChoice"/>): the bound pad button's picture after a pad press, else a key cap with the bound key.
/// While the on-screen controls show (on a screen without them: while they would, by their rule), the button it sits
/// on is itself what to tap, and the glyph hides, or shows the tapping hand where <see cref="touchHint"/> is set (a
/// screen that is one button, with nothing on it to tap).
/// </summary>
public sealed class PromptGlyph : Behaviour
{
    public const int Height = 9;
    public const int CapPadding = 2;
    public static readonly Color CapColor = GamePalette.white;
    public static readonly Color CapTextColor = GamePalette.black;

    public Control control = Control.Jump;
    /// <summary>When set, the glyph shows only while this button has the focus (the key confirms the focused button).</summary>
    public Button? focusedOnly;
    /// <summary>When set, the glyph shows only while this object is active (it keeps watching the input meanwhile).</summary>
    public GameObject? shownWith;
    /// <summary>Top-left corner of the glyph on its canvas; its top-right corner when <see cref="rightAligned"/>.</summary>
    public int x, y;
    public bool rightAligned;
    /// <summary>While the on-screen controls show, the hand that taps instead of nothing.</summary>
    public bool touchHint;
    public ImageWidget? pad;
    public Panel? cap;
    public TextWidget? capText;

    private PromptChoice? shown;
    private bool shownUnfocused;
    private bool touchShown;

    protected override void OnFrame()
    {
        var touch = touchShown = Find(OnScreenLayout.ObjectName)?.GetComponent<OnScreenControls>() is { } controls
            ? controls.shown
            : OnScreenControls.Showing(Input, touchShown);
        var unfocused = (focusedOnly is not null && runtime.GetSystem<UISystem>()?.focused != focusedOnly)
            || shownWith is { ActiveInHierarchy: false };
        var choice = PromptChoice.For(Input.bindings, control, Input.lastDevice, touch);
        if (choice != shown || unfocused != shownUnfocused) Show(choice, unfocused);
    }

    private void Show(PromptChoice choice, bool unfocused)
    {
        (shown, shownUnfocused) = (choice, unfocused);
        if (pad is null || cap is null || capText is null) return;
        var picture = (unfocused, choice) switch
        {
            (true, _) => null,
            (_, { kind: PromptKind.Pad, binding: { } b }) => PromptArt.PadSprite(b.button),
            (_, { kind: PromptKind.Touch }) when touchHint => PromptArt.TouchHand,
            _ => null,
        };
        pad.gameObject.SetActive(picture is not null);
        cap.gameObject.SetActive(picture is null && !unfocused && choice.kind != PromptKind.Touch);
        if (picture is not null)
        {
            pad.sprite = Art.Sprite(picture);
            pad.rect = new PixelRect(Left(pad.sprite.width), y, pad.sprite.width, pad.sprite.height);
            return;
        }
        var text = choice is { kind: PromptKind.Pad, binding: { } other } ? PromptArt.PadText(other.button) : choice.KeyText;
        var width = Prompts.WorldPixels.Width(Art.Font(Engine.Assets.ArtLibrary.DefaultFontName), text) + 2 * CapPadding;
        cap.rect = new PixelRect(Left(width), y, width, Height);
        capText.rect = new PixelRect(0, 2, width, 7);
        capText.text = text;
    }

    private int Left(int width) => rightAligned ? x - width : x;

    /// <summary>A hidden glyph under <paramref name="parent"/>, at (<paramref name="left"/>, <paramref name="top"/>) of the canvas.</summary>
    public static PromptGlyph AddTo(GameObject parent, Control control, int left, int top, Button? focusedOnly = null)
    {
        var o = TemplateWidgets.Child(parent, "Glyph " + ControlNames.ScriptName(control));
        var glyph = o.AddComponent<PromptGlyph>();
        (glyph.control, glyph.x, glyph.y, glyph.focusedOnly) = (control, left, top, focusedOnly);
        glyph.pad = TemplateWidgets.Child(o, "Pad").AddComponent<ImageWidget>();
        var capObject = TemplateWidgets.Child(o, "Cap");
        glyph.cap = TemplateWidgets.Fill(capObject, new PixelRect(left, top, Height, Height), CapColor);
        glyph.capText = TemplateWidgets.Text(capObject, "Key", new PixelRect(0, 2, Height, 7), "", CapTextColor);
        glyph.pad.gameObject.SetActive(false);
        capObject.SetActive(false);
        return glyph;
    }
}
