/*
 * Computes each picture of the clip from its index alone, so frames can be rendered in any order.
 * Render turns the index into a time, blits the part of the title uncovered so far, adds the
 * subtitle once its time has come, and darkens the finished canvas into RGBA bytes. Title picks
 * the sprite for the moment, while Write and Blit place letters and sprites on the canvas.
 */
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Tools.Commands;

/// <summary>
/// The pictures of the intro clip, from the game's art: on black, the title is uncovered from left to right, its
/// shine crosses it, the subtitle appears beneath, and all of it fades out. Times in seconds.
/// </summary>
internal sealed class IntroClipFrames(ArtLibrary art)
{
    public const int FramesPerSecond = 30;
    public const double Seconds = 4;
    public const string Subtitle = "Through every gate";

    private static class Timing
    {
        public const double RevealStart = 0.2, RevealEnd = 1.0;
        public const double ShineStart = 1.3, ShineFrameSeconds = 0.05;
        public const double SubtitleStart = 1.9;
        public const double FadeStart = 3.2;
    }

    internal const int TitleY = 56;
    internal const int SubtitleY = 76;
    private static readonly Color Background = new(0x0b, 0x0a, 0x12);
    private static readonly Color SubtitleColour = new(0xa6, 0xa2, 0xbf);

    /// <summary>
    /// 4 s at 30 frames a second make 120 frames, index 0 to 119.
    /// </summary>
    public int Count => (int)(Seconds * FramesPerSecond);

    /// <summary>Frame <paramref name="index"/> as RGBA, the native screen's size.</summary>
    public byte[] Render(int index)
    {
        var t = (double)index / FramesPerSecond;
        var canvas = new Color[Screen.NativeWidth * Screen.NativeHeight];
        Array.Fill(canvas, Background);

        var title = Title(t);
        var left = (Screen.NativeWidth - title.width) / 2;
        // Columns uncovered: none up to 0.2 s, half the width at 0.6 s (0.4 / 0.8), all from 1.0 s
        // on.
        var reveal = (int)Math.Round(Math.Clamp((t - Timing.RevealStart) / (Timing.RevealEnd - Timing.RevealStart), 0, 1) * title.width);
        Blit(canvas, title, left, TitleY, reveal);
        if (t >= Timing.SubtitleStart) Write(canvas, Subtitle, SubtitleY);

        // Stays 1 until 3.2 s, is 0.5 at 3.6 s, and about 0.04 in the last frame, at 3.97 s.
        var fade = Math.Clamp((Seconds - t) / (Seconds - Timing.FadeStart), 0, 1);
        var rgba = new byte[canvas.Length * 4];
        for (var i = 0; i < canvas.Length; i++)
        {
            var c = canvas[i];
            rgba[i * 4] = (byte)(c.r * fade);
            rgba[i * 4 + 1] = (byte)(c.g * fade);
            rgba[i * 4 + 2] = (byte)(c.b * fade);
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    private Sprite Title(double t)
    {
        // Floor, not a plain cast, which would round -0.4 up to 0 and start the shine early. At
        // 1.42 s the result is 2; past the last shine sprite the lookup fails and the plain title
        // returns.
        var shine = (int)Math.Floor((t - Timing.ShineStart) / Timing.ShineFrameSeconds);
        return shine >= 0 && art.Sprites.TryGetValue($"menu_title_shine_{shine}", out var frame) ? frame : art.Sprite("menu_title");
    }

    private void Write(Color[] canvas, string text, int y)
    {
        var font = art.Font(ArtLibrary.DefaultFontName);
        // One letter spacing is taken off so that the gap after the last letter does not push the
        // line off centre.
        var x = (Screen.NativeWidth - (text.Sum(font.Advance) - font.letterSpacing)) / 2;
        foreach (var c in text)
        {
            if (c != ' ' && font.TryGet(c, out var glyph)) Blit(canvas, glyph.sprite, x, y, glyph.sprite.width, SubtitleColour);
            x += font.Advance(c);
        }
    }

    /// <summary>The first <paramref name="columns"/> columns of the sprite; a tint replaces the colour of its ink.</summary>
    private static void Blit(Color[] canvas, Sprite sprite, int left, int top, int columns, Color? tint = null)
    {
        for (var y = 0; y < sprite.height; y++)
            for (var x = 0; x < Math.Min(columns, sprite.width); x++)
            {
                var c = sprite.texture.GetPixel(sprite.rect.x + x, sprite.rect.y + y);
                if (c.a == 0) continue;
                var (cx, cy) = (left + x, top + y);
                if (cx is < 0 or >= Screen.NativeWidth || cy is < 0 or >= Screen.NativeHeight) continue;
                canvas[cy * Screen.NativeWidth + cx] = tint ?? c;
            }
    }
}
