using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Presentation.Prompts;

/// <summary>
/// A prompt in the world, centred on its object: the button that works <see cref="control"/> on the device in use
/// (a key cap with the bound key, or the bound pad button lit), then <see cref="label"/>. While the on-screen
/// controls show it is a button itself: a tap on it calls <see cref="touchOperation"/> on <see cref="target"/>.
/// It is made of sprites in front of everything (see <see cref="WorldPixels"/>), rebuilt only when the device changes.
/// </summary>
public sealed class ControlPrompt : Behaviour
{
    public Control control = Control.Open;
    public string label = "";
    public GameObject? target;
    public string touchOperation = "";

    private static class Layout
    {
        /// <summary>Pixels of plate around the content, and between the glyph and the label.</summary>
        public const int Margin = 2, Gap = 3;
        public const int CapPadding = 2;
        public static readonly Color Frame = GamePalette.silver;
        public static readonly Color Plate = GamePalette.night;
        public static readonly Color Cap = GamePalette.white;
        public static readonly Color CapText = GamePalette.black;
        public static readonly Color Label = GamePalette.white;
    }

    private PromptChoice? shown;
    private GameObject? look;
    private Vector2 plateSize;

    protected override void OnDisable() => Clear();

    protected override void OnFrame()
    {
        var choice = PromptChoice.For(Input.bindings, control, Input.lastDevice, TouchShowing());
        if (choice != shown) Build(choice);
        if (choice.kind == PromptKind.Touch) TakeTaps();
    }

    private bool TouchShowing() =>
        Find(OnScreenLayout.ObjectName)?.GetComponent<OnScreenControls>() is { shown: true };

    private void TakeTaps()
    {
        var camera = Camera.Main(runtime);
        if (camera is null || !target.Exists() || touchOperation.Length == 0) return;
        var touches = Input.touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase != TouchPhase.Down || !Covers(camera, touches[i].position)) continue;
            var call = OperationCall.Bind(target!, touchOperation, null, out var problem);
            if (call is null) Log.WarnOnce($"prompt:{target!.name}:{touchOperation}", $"prompt of '{target.name}': {problem}");
            else call();
            return;
        }
    }

    /// <summary>Whether a touch at native pixel <paramref name="native"/> lands on the plate.</summary>
    private bool Covers(Camera camera, Vector2 native)
    {
        var unitsPerPixel = camera.orthographicSize / (Screen.NativeHeight / 2f);
        var c = camera.gameObject.position;
        var world = new Vector2(c.X + (native.X - Screen.NativeWidth / 2f) * unitsPerPixel, c.Y - (native.Y - Screen.NativeHeight / 2f) * unitsPerPixel);
        var p = gameObject.position;
        return MathF.Abs(world.X - p.X) <= plateSize.X / 2 && MathF.Abs(world.Y - p.Y) <= plateSize.Y / 2;
    }

    private void Clear()
    {
        if (look is not null) Destroy(look);
        look = null;
        shown = null;
    }

    private void Build(PromptChoice choice)
    {
        Clear();
        shown = choice;
        var font = Art.Font(Engine.Assets.ArtLibrary.DefaultFontName);
        var root = new GameObject("PromptLook");
        var glyph = Glyph(choice, font, root);
        var labelWidth = WorldPixels.Width(font, label);
        var contentWidth = glyph.width + (label.Length > 0 ? Layout.Gap + labelWidth : 0);
        var contentHeight = Math.Max(glyph.height, font.lineHeight);
        plateSize = new Vector2(contentWidth + 2 * Layout.Margin, contentHeight + 2 * Layout.Margin);
        var left = -MathF.Floor(plateSize.X / 2);
        var top = MathF.Floor(plateSize.Y / 2);
        // A one-pixel frame round the plate, so it reads on the darkest rooms too.
        WorldPixels.Box(root, Art.WhitePixel, new Vector2(left - 1, top + 1), plateSize + new Vector2(2, 2), Layout.Frame, order: 0);
        WorldPixels.Box(root, Art.WhitePixel, new Vector2(left, top), plateSize, Layout.Plate, order: 1);
        var x = left + Layout.Margin;
        glyph.draw(new Vector2(x, top - Layout.Margin - MathF.Floor((contentHeight - glyph.height) / 2f)));
        if (label.Length > 0)
            WorldPixels.Text(root, font, label, new Vector2(x + glyph.width + Layout.Gap, top - Layout.Margin - MathF.Floor((contentHeight - font.lineHeight) / 2f)), Layout.Label, order: 3);
        look = runtime.Adopt(root, gameObject);
    }

    private readonly record struct GlyphPart(int width, int height, Action<Vector2> draw);

    private GlyphPart Glyph(PromptChoice choice, BitmapFont font, GameObject root)
    {
        switch (choice.kind)
        {
            case PromptKind.Touch:
                return Picture(Art.Sprite(PromptArt.TouchHand), root);
            case PromptKind.Pad when choice.binding is { } pad && PromptArt.PadSprite(pad.button) is { } name:
                return Picture(Art.Sprite(name), root);
            default:
                var text = choice.kind == PromptKind.Pad && choice.binding is { } other ? PromptArt.PadText(other.button) : choice.KeyText;
                var width = WorldPixels.Width(font, text) + 2 * Layout.CapPadding;
                var height = font.lineHeight + 2;
                return new GlyphPart(width, height, at =>
                {
                    WorldPixels.Box(root, Art.WhitePixel, at, new Vector2(width, height), Layout.Cap, order: 2);
                    WorldPixels.Text(root, font, text, at + new Vector2(Layout.CapPadding, -1), Layout.CapText, order: 3);
                });
        }
    }

    private static GlyphPart Picture(Sprite sprite, GameObject root) =>
        new(sprite.width, sprite.height, at => WorldPixels.Picture(root, sprite, at, order: 2));
}
