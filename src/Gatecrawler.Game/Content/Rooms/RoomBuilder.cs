using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Text;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>Makes a checked room live: its ground, its objects from their prefabs, then the room kit.</summary>
public sealed class RoomBuilder
{
    public const string GroundName = "Ground";
    public const string BackgroundName = "Background";
    public const string SurroundName = "Surround";
    /// <summary>The sorting layer the tiles draw on; a picture on it with a negative order is hidden by them.</summary>
    public const string TileSortingLayer = "Far";

    /// <summary>The tile a tile set names for the rock around every room; a set without one leaves the outside empty.</summary>
    public const string FillTile = "fill";

    /// <summary>
    /// How far the surround reaches past the grid, in tiles: a room's camera keeps inside the room, but a room lower
    /// or narrower than the 160 × 144 screen shows what lies beyond it, and a scene may give its camera no bounds.
    /// </summary>
    public const int SurroundColumns = 11;
    public const int SurroundRows = 15;

    private readonly PrefabCatalogue catalogue;

    public RoomBuilder(PrefabCatalogue catalogue) => this.catalogue = catalogue;

    public void Build(RoomLayout room, Runtime runtime)
    {
        foreach (var o in Parts(room, runtime.Art)) runtime.Adopt(o);
    }

    /// <summary>
    /// Every object of the room, detached, in the order they go live: nothing is live until all are built, and an
    /// object or kit piece that cannot be built throws a <see cref="DataFileException"/> naming the room file and,
    /// for an object, the cell it stands on.
    /// </summary>
    public List<GameObject> Parts(RoomLayout room, ArtLibrary art)
    {
        var parts = new List<GameObject> { Background(room, art), Ground(room, art) };
        if (Surround(room, art) is { } surround) parts.Add(surround);

        var built = new Dictionary<PlacedObject, GameObject>();
        IReadOnlyList<GameObject> PointsAt(char key) => built.Where(kv => kv.Key.Key == key).Select(kv => kv.Value).ToList();
        foreach (var placed in PointedFirst(room.Objects))
        {
            var o = Named($"{placed.Where}: {placed.Prefab.Name} '{placed.Key}'", () => catalogue.Build(new Placement(placed, PointsAt)));
            o.position = placed.Position;
            parts.Add(o);
            built[placed] = o;
        }

        var kit = new KitContext(room, built);
        foreach (var piece in catalogue.Kit)
        {
            var o = Named($"{room.File}: the room kit's \"{piece.ObjectName}\"", () => piece.Build(kit));
            o.name = piece.ObjectName;
            parts.Add(o);
        }
        return parts;
    }

    /// <summary>The first problem building the room would meet, or null: the start-up check of a room that reads well.</summary>
    public string? Problem(RoomLayout room, ArtLibrary art)
    {
        try
        {
            Parts(room, art);
            return null;
        }
        catch (DataFileException e)
        {
            return e.Message;
        }
    }

    private static GameObject Named(string what, Func<GameObject> build)
    {
        try
        {
            return build();
        }
        catch (Exception e)
        {
            throw new DataFileException($"{what} cannot be built: {e.Message}", e);
        }
    }

    /// <summary>
    /// The objects in an order where each comes after every object its point fields name, so a chain of points
    /// (a trigger naming a boss that names its markers) finds them all; otherwise in grid order.
    /// </summary>
    private static List<PlacedObject> PointedFirst(IReadOnlyList<PlacedObject> objects)
    {
        var order = new List<PlacedObject>();
        var placed = new HashSet<PlacedObject>();
        void Place(PlacedObject o, HashSet<PlacedObject> path)
        {
            if (placed.Contains(o) || !path.Add(o)) return;
            foreach (var key in o.Values.Values.OfType<PointRef>().Select(r => r.Key))
                foreach (var named in objects.Where(n => n.Key == key)) Place(named, path);
            placed.Add(o);
            order.Add(o);
        }
        foreach (var o in objects) Place(o, new HashSet<PlacedObject>());
        return order;
    }

    private GameObject Background(RoomLayout room, ArtLibrary art)
    {
        var o = new GameObject(BackgroundName) { localPosition = new Vector3(room.Bounds.Center, 0) };
        var r = o.AddComponent<TiledTextureRenderer>();
        r.texture = RoomReader.BackgroundTexture(art, room.Header.Background);
        r.size = new Vector2(room.Bounds.Width, room.Bounds.Height);
        r.sortingLayer = "Background";
        foreach (var step in catalogue.BackgroundSteps) step(room, o);
        return o;
    }

    /// <summary>The tile set's fill tile drawn all round the grid, so the screen never looks past the room into nothing.</summary>
    private static GameObject? Surround(RoomLayout room, ArtLibrary art)
    {
        if (art.TileSets.GetValueOrDefault(room.Header.TileSet) is not { } set) return null;
        var fill = RoomReader.TileIndex(set, FillTile);
        if (fill < 0) return null;
        var o = new GameObject(SurroundName)
        {
            localPosition = new Vector3(
                room.Bounds.Left - SurroundColumns * RoomGeometry.TileSize,
                room.Bounds.Top + SurroundRows * RoomGeometry.TileSize, 0),
        };
        var layer = o.AddComponent<TileLayer>();
        layer.sortingLayer = TileSortingLayer;
        layer.tileSet = set;
        layer.Resize(room.Width + 2 * SurroundColumns, room.Height + 2 * SurroundRows);
        for (var row = 0; row < layer.rows; row++)
            for (var column = 0; column < layer.columns; column++)
            {
                var c = column - SurroundColumns;
                var r = layer.rows - 1 - row - SurroundRows;
                if (c < 0 || r < 0 || c >= room.Width || r >= room.Height) layer.SetTile(column, row, fill);
            }
        return o;
    }

    /// <summary>The tiles: drawn by one tile layer, solid as one merged collider, kept as data for tools.</summary>
    private static GameObject Ground(RoomLayout room, ArtLibrary art)
    {
        // A tile layer's position is the top-left corner of its first cell, and its rows go down.
        var ground = new GameObject(GroundName)
        {
            layer = Layers.Platforms,
            tag = Tags.Solid,
            localPosition = new Vector3(room.Bounds.Left, room.Bounds.Top, 0),
        };
        ground.AddComponent<RoomGround>().Fill(room);
        var layer = ground.AddComponent<TileLayer>();
        layer.sortingLayer = TileSortingLayer;
        layer.tileSet = art.TileSets.GetValueOrDefault(room.Header.TileSet);
        layer.Resize(room.Width, room.Height);
        for (var row = 0; row < room.Height; row++)
            for (var column = 0; column < room.Width; column++)
                if (room.Tile(column, row) is { } t && layer.tileSet is { } set)
                    layer.SetTile(column, room.Height - 1 - row, RoomReader.TileIndex(set, t.Name));
        var solid = ground.AddComponent<TileGridCollider>();
        solid.cellSize = RoomGeometry.TileSize;
        solid.offset = new Vector2(0, -room.Bounds.Height);
        solid.SetCells(room.Width, room.Height, room.IsSolid);
        return ground;
    }
}
