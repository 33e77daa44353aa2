using System.Globalization;
using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>
/// Most rooms can turn up in any level, so a level's look is not the room file's: the file looks.txt beside the
/// rooms says, per range of levels, which tile set and background a room drawn in one tile set takes instead, and
/// which of its tiles are shown as other tiles of the new set (the look's own decoration). A swap changes only what
/// a cell shows, never whether it is solid. A line that cannot be used is logged with its file and line and left
/// out; the rest still apply.
/// </summary>
public sealed class RoomLooks
{
    public const string FileName = "looks.txt";

    /// <summary>The background word that keeps the room's own background and drift.</summary>
    public const string OwnBackground = "-";

    private static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> NoSwaps = new Dictionary<string, IReadOnlyList<string>>();

    /// <summary>
    /// One restyle: rooms in <see cref="FromTiles"/> shown in levels <see cref="FirstLevel"/> … <see cref="LastLevel"/>;
    /// a null <see cref="Background"/> keeps the room's own.
    /// </summary>
    public sealed record Look(int FirstLevel, int LastLevel, string FromTiles, string Tiles, string? Background, Vector2 Scroll)
    {
        /// <summary>Tiles of the room's set shown as one of several tiles of <see cref="Tiles"/>, picked by the cell.</summary>
        public IReadOnlyDictionary<string, IReadOnlyList<string>> Swaps { get; init; } = NoSwaps;

        public bool Covers(RoomHeader header, int level) => FromTiles == header.TileSet && level >= FirstLevel && level <= LastLevel;

        public RoomHeader Restyle(RoomHeader header) => Background is null
            ? header with { TileSet = Tiles }
            : header with { TileSet = Tiles, Background = Background, BackgroundScroll = Scroll };

        /// <summary>
        /// What a cell shows: its own tile, or one of the tile's swaps chosen by the cell's place, so a room shows the
        /// same mix every visit and neighbouring cells seldom match.
        /// </summary>
        public TileCell Show(TileCell tile, int column, int row) =>
            Swaps.TryGetValue(tile.Name, out var choices) ? tile with { Name = choices[CellPick(column, row, choices.Count)] } : tile;
    }

    /// <summary>
    /// Odd multipliers of a 32-bit integer hash (the golden ratio's and two well-mixing constants): neighbouring cells
    /// land far apart, so a room's swaps show no rows or stripes. A spatial hash, not a random draw.
    /// </summary>
    private const uint ColumnSpread = 0x9E3779B1, RowSpread = 0x85EBCA77, MixA = 0x2C1B3C6D, MixB = 0x297A2D39;

    private static int CellPick(int column, int row, int count)
    {
        var h = unchecked((uint)column * ColumnSpread + (uint)row * RowSpread);
        h ^= h >> 15;
        h = unchecked(h * MixA);
        h ^= h >> 12;
        h = unchecked(h * MixB);
        h ^= h >> 15;
        return (int)(h % (uint)count);
    }

    private readonly List<Look> looks;

    public RoomLooks(IEnumerable<Look> looks) => this.looks = looks.ToList();

    public IReadOnlyList<Look> All => looks;

    private Look? Find(RoomHeader header, int level) => looks.FirstOrDefault(l => l.Covers(header, level));

    /// <summary>The header a room shows in <paramref name="level"/>: its own unless a look covers its tile set there.</summary>
    public RoomHeader For(RoomHeader header, int level) => Find(header, level) is { } look ? look.Restyle(header) : header;

    /// <summary>The room as it shows in <paramref name="level"/>: the look's header and its tile swaps, or the room itself.</summary>
    public RoomLayout Apply(RoomLayout room, int level) => Find(room.Header, level) switch
    {
        null => room,
        { Swaps.Count: 0 } look => room.WithHeader(look.Restyle(room.Header)),
        var look => room.WithTiles(look.Restyle(room.Header), look.Show),
    };

    /// <summary>
    /// Reads "levels FIRST-LAST FROMSET[,FROMSET …] -> TILESET BACKGROUND|- [ACROSS UP]" lines, each followed by any
    /// number of "swap TILE[,TILE …] -> SHOWN [SHOWN …]" lines ('#' starts a comment). Each tile set and background must exist
    /// in <paramref name="art"/>; a swapped tile must be the old set's and the tiles shown the new set's; every tile of
    /// the old set must be in the new one or swapped to tiles of it, so no room can name a tile its look cannot show.
    /// </summary>
    public static RoomLooks Load(string path, ArtLibrary art, Log log)
    {
        var list = new List<Look>();
        if (!File.Exists(path)) return new RoomLooks(list);
        var lines = File.ReadAllLines(path);
        // The looks of the last "levels" line (one per set it restyles), which its swap lines add to; null after a
        // refused line, so its swaps are refused too. They are judged whole when the next look line or the end comes.
        List<Look>? block = null;
        var blockLine = 0;
        var lookSeen = false;
        void Close()
        {
            foreach (var look in block ?? new List<Look>())
            {
                if (Lacking(look, art) is { Count: > 0 } missing)
                    log.Error($"{path}:{blockLine}: tile set \"{look.Tiles}\" lacks {string.Join(", ", missing)} of \"{look.FromTiles}\" (neither has it nor a swap for it); this look is left out");
                else list.Add(look);
            }
            block = null;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            if (text.StartsWith(SwapWord + " ", StringComparison.Ordinal))
            {
                string? problem;
                if (block is null) problem = lookSeen ? "the look above was left out, so its swap is too" : "a swap belongs to a \"levels\" line above it";
                else problem = ParseSwap(text, block, art, out block);
                if (problem is not null) log.Error($"{path}:{i + 1}: {problem}; this swap is left out");
                continue;
            }
            Close();
            lookSeen = true;
            blockLine = i + 1;
            if (Parse(text, art, out var looks) is { } refused) log.Error($"{path}:{i + 1}: {refused}; this look is left out");
            else block = looks;
        }
        Close();
        return new RoomLooks(list);
    }

    private const string SwapWord = "swap";

    /// <summary>The old set's tiles the look can show neither as themselves nor through a swap.</summary>
    private static List<string> Lacking(Look look, ArtLibrary art)
    {
        var from = art.TileSets[look.FromTiles];
        var to = art.TileSets[look.Tiles];
        return from.tiles.Select(t => t.name[(from.name.Length + 1)..])
            .Where(t => RoomReader.TileIndex(to, t) < 0 && !look.Swaps.ContainsKey(t)).ToList();
    }

    /// <summary>
    /// Adds one swap line to the looks of its "levels" line: each look takes the swapped tiles its own set has, and a
    /// tile none of their sets has is a mistake. On a mistake the looks come back as they were.
    /// </summary>
    private static string? ParseSwap(string text, List<Look> looks, ArtLibrary art, out List<Look> swapped)
    {
        swapped = looks;
        var w = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length < 4 || w[2] != "->") return $"expected \"swap TILE[,TILE …] -> SHOWN [SHOWN …]\", not \"{text}\"";
        var tiles = w[1].Split(',');
        if (tiles.Distinct().Count() != tiles.Length) return $"\"{w[1]}\" names a tile twice";
        bool Has(Look look, string tile) => RoomReader.TileIndex(art.TileSets[look.FromTiles], tile) >= 0;
        if (tiles.FirstOrDefault(t => !looks.Any(l => Has(l, t))) is { } absent)
            return $"{string.Join(" and ", looks.Select(l => $"\"{l.FromTiles}\""))} {(looks.Count == 1 ? "has" : "have")} no tile \"{absent}\" to swap";
        if (tiles.FirstOrDefault(t => looks.Any(l => l.Swaps.ContainsKey(t))) is { } twice) return $"\"{twice}\" is already swapped in this look";
        var to = art.TileSets[looks[0].Tiles];
        var shown = w.Skip(3).ToList();
        if (shown.FirstOrDefault(t => RoomReader.TileIndex(to, t) < 0) is { } missing) return $"tile set \"{to.name}\" has no tile \"{missing}\"";
        swapped = looks.Select(look =>
        {
            var swaps = new Dictionary<string, IReadOnlyList<string>>(look.Swaps);
            foreach (var t in tiles.Where(t => Has(look, t))) swaps[t] = shown;
            return look with { Swaps = swaps };
        }).ToList();
        return null;
    }

    private static string? Parse(string text, ArtLibrary art, out List<Look>? looks)
    {
        looks = null;
        var w = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if ((w.Length != 6 && w.Length != 8) || w[0] != "levels" || w[3] != "->")
            return $"expected \"levels FIRST-LAST FROMSET -> TILESET BACKGROUND|{OwnBackground} [ACROSS UP]\" or \"swap TILE -> SHOWN …\", not \"{text}\"";
        var range = w[1].Split('-');
        if (range.Length != 2 || !int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(range[1], NumberStyles.None, CultureInfo.InvariantCulture, out var last) || last < first)
            return $"\"{w[1]}\" is not a range of levels such as 3-4";
        var fromSets = w[2].Split(',');
        if (fromSets.FirstOrDefault(f => !art.TileSets.ContainsKey(f)) is { } unknown) return $"no tile set \"{unknown}\"";
        if (fromSets.Distinct().Count() != fromSets.Length) return $"\"{w[2]}\" names a tile set twice";
        if (!art.TileSets.ContainsKey(w[4])) return $"no tile set \"{w[4]}\"";
        var own = w[5] == OwnBackground;
        if (!own && RoomReader.BackgroundTexture(art, w[5]) is null) return $"no texture \"{w[5]}\" for the background";
        var scroll = Vector2.Zero;
        if (w.Length == 8)
        {
            if (own) return $"a look that keeps the room's background (\"{OwnBackground}\") keeps its drift too";
            if (!float.TryParse(w[6], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
                || !float.TryParse(w[7], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
                return $"\"{w[6]} {w[7]}\" is not a drift across and up";
            scroll = new Vector2(x, y);
        }
        looks = fromSets.Select(f => new Look(first, last, f, w[4], own ? null : w[5], scroll)).ToList();
        return null;
    }
}
