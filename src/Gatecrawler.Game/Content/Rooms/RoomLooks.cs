using System.Globalization;
using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>
/// Most rooms can turn up in any level, so a level's look is not the room file's: the file looks.txt beside the
/// rooms says, per range of levels, which tile set and background a room drawn in one tile set takes instead.
/// A line that cannot be used is logged with its file and line and left out; the rest still apply.
/// </summary>
public sealed class RoomLooks
{
    public const string FileName = "looks.txt";

    /// <summary>One restyle: rooms in <see cref="FromTiles"/> shown in levels <see cref="FirstLevel"/> … <see cref="LastLevel"/>.</summary>
    public sealed record Look(int FirstLevel, int LastLevel, string FromTiles, string Tiles, string Background, Vector2 Scroll);

    private readonly List<Look> looks;

    public RoomLooks(IEnumerable<Look> looks) => this.looks = looks.ToList();

    public IReadOnlyList<Look> All => looks;

    /// <summary>The header a room shows in <paramref name="level"/>: its own unless a look covers its tile set there.</summary>
    public RoomHeader For(RoomHeader header, int level) =>
        looks.FirstOrDefault(l => l.FromTiles == header.TileSet && level >= l.FirstLevel && level <= l.LastLevel) is { } look
            ? header with { TileSet = look.Tiles, Background = look.Background, BackgroundScroll = look.Scroll }
            : header;

    /// <summary>
    /// Reads "levels FIRST-LAST FROMSET -> TILESET BACKGROUND [ACROSS UP]" lines ('#' starts a comment). Each tile set
    /// and background must exist in <paramref name="art"/>, and the new set must have every tile the old one has.
    /// </summary>
    public static RoomLooks Load(string path, ArtLibrary art, Log log)
    {
        var list = new List<Look>();
        if (!File.Exists(path)) return new RoomLooks(list);
        var lines = File.ReadAllLines(path);
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            if (Parse(text, art, out var look) is { } problem) log.Error($"{path}:{i + 1}: {problem}; this look is left out");
            else list.Add(look!);
        }
        return new RoomLooks(list);
    }

    private static string? Parse(string text, ArtLibrary art, out Look? look)
    {
        look = null;
        var w = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if ((w.Length != 6 && w.Length != 8) || w[0] != "levels" || w[3] != "->")
            return $"expected \"levels FIRST-LAST FROMSET -> TILESET BACKGROUND [ACROSS UP]\", not \"{text}\"";
        var range = w[1].Split('-');
        if (range.Length != 2 || !int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(range[1], NumberStyles.None, CultureInfo.InvariantCulture, out var last) || last < first)
            return $"\"{w[1]}\" is not a range of levels such as 3-4";
        if (!art.TileSets.TryGetValue(w[2], out var from)) return $"no tile set \"{w[2]}\"";
        if (!art.TileSets.TryGetValue(w[4], out var to)) return $"no tile set \"{w[4]}\"";
        var missing = from.tiles.Select(t => t.name[(from.name.Length + 1)..]).Where(t => RoomReader.TileIndex(to, t) < 0).ToList();
        if (missing.Count > 0) return $"tile set \"{to.name}\" lacks {string.Join(", ", missing)} of \"{from.name}\"";
        if (RoomReader.BackgroundTexture(art, w[5]) is null) return $"no texture \"{w[5]}\" for the background";
        var scroll = Vector2.Zero;
        if (w.Length == 8)
        {
            if (!float.TryParse(w[6], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
                || !float.TryParse(w[7], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
                return $"\"{w[6]} {w[7]}\" is not a drift across and up";
            scroll = new Vector2(x, y);
        }
        look = new Look(first, last, w[2], w[4], w[5], scroll);
        return null;
    }
}
