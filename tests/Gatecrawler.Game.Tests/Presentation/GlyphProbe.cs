using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Game.Presentation.Prompts;

namespace Gatecrawler.Game.Tests.Presentation;

/// <summary>Reports the next press as made on a given device.</summary>
internal sealed class PressedOn : IInputSource
{
    public InputDevice? next;

    public void Poll(long tick, InputFrame frame)
    {
        if (next is { } d) frame.device = d;
        next = null;
    }
}

internal static class GlyphProbe
{
    /// <summary>What the <see cref="PromptGlyph"/> under <paramref name="o"/> shows: its picture's name, its key cap's text.</summary>
    public static (string? pad, string? key) Shown(GameObject o)
    {
        var glyph = o.GetComponentInChildren<PromptGlyph>()!;
        return (glyph.pad!.gameObject.ActiveSelf ? glyph.pad.sprite!.name : null,
            glyph.cap!.gameObject.ActiveSelf ? glyph.capText!.text : null);
    }
}
