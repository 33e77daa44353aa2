/*
 * Gives the rendering tests one small art library, built from text constants so that expected
 * pixels, frame order and events can be read beside the tests.
 */
using Gatecrawler.Engine.Assets;

namespace Gatecrawler.Engine.Tests.Rendering;

/// <summary>Small art written inline: a two-colour palette, a strip of four 2×2 frames, clips and a controller.</summary>
internal static class ArtFixtures
{
    public const string Palette = "a #ff0000 red\nb #0000ff blue\n";

    /// <summary>
    /// The four frames lie side by side, two columns each, so dot_1 is columns 2 and 3: "b." above
    /// ".b". A dot is a clear pixel.
    /// </summary>
    public const string Strip = """
        strip dot 2x2 frames 4 pivot 1 2
        a.b.abab
        .a.bbaba
        """;

    public const string Clips = """
        clip dot_loop frametime 0.1 loop
        frames dot*
        event 0 atStart
        event 2 atTwo

        clip dot_once frametime 0.05 once
        frames dot_3 dot_2
        event 1 atEnd

        controller dot
        state 0 dot_loop
        state 1 dot_once then 0
        state 2 dot_once
        """;

    public static ArtLibrary Library() => ArtLibrary.Load(new[]
    {
        ("game.palette", Palette),
        ("dot.sprite", Strip),
        ("dot.anim", Clips),
    });
}
