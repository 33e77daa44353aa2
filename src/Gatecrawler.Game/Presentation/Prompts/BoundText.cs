using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Presentation.Prompts;

/// <summary>
/// A text that names controls: each <c>{control}</c> in <see cref="template"/> ("Jump with {jump}.") becomes what
/// works it on the device in use, by the prompts' rule (<see cref="PromptChoice"/>): the bound key ("Z"), the pad
/// button ("PAD SOUTH"), or the on-screen button. The text is made anew only when one of them changed.
/// </summary>
public sealed class BoundText : Behaviour
{
    public TextWidget? widget;

    public string template
    {
        get => source;
        set
        {
            source = value;
            parts = Parse(value, out _) ?? [new Part(value, null)];
            shown = new PromptChoice?[parts.Length];
        }
    }

    private string source = "";
    private Part[] parts = [];
    private PromptChoice?[] shown = [];

    private readonly record struct Part(string text, Control? control);

    /// <summary>Why <paramref name="text"/> is no template (an unknown control, an unclosed brace), or null.</summary>
    public static string? Problem(string text)
    {
        Parse(text, out var problem);
        return problem;
    }

    private static Part[]? Parse(string text, out string? problem)
    {
        problem = null;
        var result = new List<Part>();
        var at = 0;
        while (at < text.Length)
        {
            var open = text.IndexOf('{', at);
            if (open < 0) { result.Add(new Part(text[at..], null)); break; }
            if (open > at) result.Add(new Part(text[at..open], null));
            var close = text.IndexOf('}', open);
            if (close < 0) { problem = $"\"{{\" at {open + 1} is not closed with \"}}\""; return null; }
            var name = text[(open + 1)..close];
            if (!ControlNames.TryParse(name, out var control))
            {
                problem = $"\"{{{name}}}\" names no control (known: {string.Join(' ', Enum.GetValues<Control>().Select(ControlNames.ScriptName))})";
                return null;
            }
            result.Add(new Part("", control));
            at = close + 1;
        }
        return result.ToArray();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (widget is null) return;
        var touch = shownTouch = Find(OnScreenLayout.ObjectName)?.GetComponent<OnScreenControls>() is { } controls
            ? controls.shown
            : OnScreenControls.Showing(Input, shownTouch);
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].control is not { } c) continue;
            var choice = PromptChoice.For(Input.bindings, c, Input.lastDevice, touch);
            if (choice == shown[i]) continue;
            shown[i] = choice;
            changed = true;
        }
        if (changed) widget.text = string.Concat(parts.Select((p, i) => p.control is null ? p.text : Name(shown[i]!.Value)));
    }

    private bool shownTouch;

    /// <summary>What the text says for a control: the key, the pad button, or the on-screen button.</summary>
    public static string Name(PromptChoice choice) => choice switch
    {
        { kind: PromptKind.Touch } => "the on-screen button",
        { kind: PromptKind.Pad, binding: { } pad } => PromptArt.PadName(pad.button),
        _ => choice.KeyText,
    };
}
