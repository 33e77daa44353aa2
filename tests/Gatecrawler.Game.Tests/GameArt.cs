using Gatecrawler.Engine.Assets;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Tests;

/// <summary>The game's own art, read once for every test that builds from it.</summary>
internal static class GameArt
{
    private static readonly Lazy<ArtLibrary> Library = new(() => ArtLibrary.LoadFolder(Path.Combine(GameContent.FindRoot(), "art")));

    public static ArtLibrary Art => Library.Value;
}
