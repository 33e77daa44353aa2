using System.Globalization;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Text;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Engine.Input.OnScreen;

/// <summary>
/// Where the on-screen controls sit and what their buttons call, as a text file a designer edits
/// (native pixels from the top-left corner):
/// <code>
/// alpha    0.7                                      # how see-through the controls are
/// joystick 4 112 base onscreen_stick_base knob onscreen_stick_knob radius 12
/// button   JumpButton 136 116 sprite onscreen_jump target Hero press touchJumpPressed release TouchJumpReleased
/// </code>
/// <see cref="Build"/> makes the "MobileGUI" object from it: a canvas over the room with the controls on it.
/// </summary>
public sealed class OnScreenLayout
{
    public const string ObjectName = "MobileGUI";
    public const string FileName = "onscreen.txt";
    /// <summary>Over the HUD and the room.</summary>
    public const int SortingOrder = 100;

    /// <param name="source">The line it was read from; problems with its sprites name it.</param>
    public sealed record JoystickEntry(int x, int y, string baseSprite, string knobSprite, float radius, DataLine source);
    /// <param name="source">The line it was read from; problems with its sprite name it.</param>
    public sealed record ButtonEntry(string name, int x, int y, string sprite, string target, string press, string release, DataLine source);

    public float alpha { get; private init; } = 1;
    public JoystickEntry? joystick { get; private init; }
    public IReadOnlyList<ButtonEntry> buttons { get; private init; } = [];

    /// <summary>
    /// Reads the layout file and checks every sprite it names against <paramref name="art"/>; a problem is logged with
    /// file and line, and the scenes then have no on-screen controls.
    /// </summary>
    public static OnScreenLayout? Load(string path, ArtLibrary art, Log log)
    {
        try
        {
            var layout = Parse(File.ReadAllText(path), path);
            layout.Check(art);
            return layout;
        }
        catch (DataFileException e)
        {
            log.Warn($"{e.Message}; the on-screen controls are left out");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot read the on-screen layout {path}: {e.Message}; the on-screen controls are left out");
        }
        return null;
    }

    public static OnScreenLayout Parse(string text, string source)
    {
        var alpha = 1f;
        JoystickEntry? stick = null;
        var buttons = new List<ButtonEntry>();
        foreach (var line in DataLines.Read(text, source))
        {
            var w = line.words;
            switch (w[0])
            {
                case "alpha":
                    if (w.Length != 2 || !float.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out alpha) || alpha is < 0 or > 1)
                        throw line.Error("alpha takes one number from 0 to 1");
                    break;
                case "joystick":
                {
                    if (stick is not null) throw line.Error("only one joystick is allowed");
                    var o = Options(line, 3, "base", "knob", "radius");
                    if (!float.TryParse(o["radius"], NumberStyles.Float, CultureInfo.InvariantCulture, out var radius) || radius <= 0)
                        throw line.Error($"radius \"{o["radius"]}\" is not a number above 0");
                    stick = new JoystickEntry(Int(line, 1), Int(line, 2), o["base"], o["knob"], radius, line);
                    break;
                }
                case "button":
                {
                    if (w.Length < 4) throw line.Error("write: button NAME X Y sprite SPRITE target OBJECT press OPERATION [release OPERATION]");
                    var o = Options(line, 4, "sprite", "target", "press", "release");
                    buttons.Add(new ButtonEntry(w[1], Int(line, 2), Int(line, 3), o["sprite"], o["target"], o["press"], o.GetValueOrDefault("release", ""), line));
                    break;
                }
                default:
                    throw line.Error($"unknown line \"{w[0]}\" (alpha, joystick, button)");
            }
        }
        return new OnScreenLayout { alpha = alpha, joystick = stick, buttons = buttons };
    }

    /// <summary>Throws, naming the file and line, at the first sprite the art lacks; <see cref="Build"/> would throw there.</summary>
    public void Check(ArtLibrary art)
    {
        if (joystick is { } j)
        {
            SpriteOf(art, j.source, j.baseSprite);
            SpriteOf(art, j.source, j.knobSprite);
        }
        foreach (var b in buttons) SpriteOf(art, b.source, b.sprite);
    }

    /// <summary>A template "MobileGUI" object; a sprite that the art lacks throws, naming the file and line.</summary>
    public GameObject Build(ArtLibrary art)
    {
        var gui = new GameObject(ObjectName);
        gui.AddComponent<Canvas>().sortingOrder = SortingOrder;
        gui.AddComponent<CanvasGroup>();
        gui.AddComponent<OnScreenControls>();
        var tint = Color.White.MultiplyAlpha(alpha);
        if (joystick is { } j)
        {
            var stick = Image(new GameObject("Joystick"), SpriteOf(art, j.source, j.baseSprite), j.x, j.y, tint);
            stick.SetParent(gui, keepWorldPosition: false);
            var baseRect = stick.GetComponent<ImageWidget>()!.rect;
            var knobSprite = SpriteOf(art, j.source, j.knobSprite);
            var knob = Image(new GameObject("Knob"), knobSprite, (baseRect.width - knobSprite.width) / 2, (baseRect.height - knobSprite.height) / 2, tint);
            knob.SetParent(stick, keepWorldPosition: false);
            var v = stick.AddComponent<VirtualJoystick>();
            v.radius = j.radius;
            v.knob = knob;
        }
        foreach (var b in buttons)
        {
            var o = Image(new GameObject(b.name), SpriteOf(art, b.source, b.sprite), b.x, b.y, tint);
            o.SetParent(gui, keepWorldPosition: false);
            var button = o.AddComponent<OnScreenButton>();
            button.targetName = b.target;
            button.pressOperation = b.press;
            button.releaseOperation = b.release;
        }
        return gui;
    }

    private static Sprite SpriteOf(ArtLibrary art, DataLine line, string name) =>
        art.TryGetSprite(name, out var sprite) ? sprite : throw line.Error($"no sprite named \"{name}\" in the art");

    private static GameObject Image(GameObject o, Sprite sprite, int x, int y, Color tint)
    {
        var image = o.AddComponent<ImageWidget>();
        image.sprite = sprite;
        image.rect = new PixelRect(x, y, sprite.width, sprite.height);
        image.color = tint;
        return o;
    }

    private static int Int(DataLine line, int index) =>
        int.TryParse(line.words[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw line.Error($"\"{line.words[index]}\" is not a whole number of pixels");

    private static Dictionary<string, string> Options(DataLine line, int from, params string[] known)
    {
        var w = line.words;
        var o = new Dictionary<string, string>();
        if ((w.Length - from) % 2 != 0) throw line.Error($"\"{w[0]}\" takes name value pairs after its position ({string.Join(", ", known)})");
        for (var i = from; i < w.Length; i += 2)
        {
            if (!known.Contains(w[i])) throw line.Error($"\"{w[0]}\" has no setting \"{w[i]}\" (known: {string.Join(", ", known)})");
            if (!o.TryAdd(w[i], w[i + 1])) throw line.Error($"\"{w[i]}\" is given twice");
        }
        foreach (var required in known.Where(k => k != "release"))
            if (!o.ContainsKey(required)) throw line.Error($"\"{w[0]}\" needs \"{required}\"");
        return o;
    }
}
