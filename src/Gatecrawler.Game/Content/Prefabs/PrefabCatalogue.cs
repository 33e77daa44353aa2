using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Content.Prefabs;

/// <summary>
/// Every kind of object a room file can name, and the room kit: the pieces the loader adds to every room.
/// Subsystems register theirs at start-up; the loader and the checker only look them up.
/// </summary>
public sealed class PrefabCatalogue
{
    private readonly Dictionary<string, PrefabDefinition> prefabs = new(StringComparer.Ordinal);
    private readonly List<KitPiece> kit = new();
    private readonly Dictionary<string, List<Action<Placement, GameObject>>> extensions = new(StringComparer.Ordinal);
    private readonly List<Action<RoomLayout, GameObject>> backgroundSteps = new();

    public IEnumerable<PrefabDefinition> All => prefabs.Values;

    /// <summary>The kit pieces registered so far, in the order they are built.</summary>
    public IReadOnlyList<KitPiece> Kit => kit;

    public void Register(PrefabDefinition prefab)
    {
        if (prefab.Name is "tile" || !prefabs.TryAdd(prefab.Name, prefab))
            throw new InvalidOperationException($"a prefab named \"{prefab.Name}\" is already registered");
    }

    public PrefabDefinition? Find(string name) => prefabs.GetValueOrDefault(name);

    /// <summary>
    /// Adds a step run on every object built from a prefab another subsystem registered (the level loop puts its
    /// gate component on the gates). Steps run in the order they were added, after the prefab's own build.
    /// </summary>
    public void Extend(string prefabName, Action<Placement, GameObject> step)
    {
        if (!prefabs.ContainsKey(prefabName)) throw new InvalidOperationException($"no prefab named \"{prefabName}\" to extend");
        if (!extensions.TryGetValue(prefabName, out var steps)) extensions[prefabName] = steps = new();
        steps.Add(step);
    }

    /// <summary>
    /// Adds a step run on every room's background object once it is built (the ambient motion scrolls it).
    /// Steps run in the order they were added.
    /// </summary>
    public void ExtendBackground(Action<RoomLayout, GameObject> step) => backgroundSteps.Add(step);

    public IReadOnlyList<Action<RoomLayout, GameObject>> BackgroundSteps => backgroundSteps;

    /// <summary>Builds one placed object: the prefab's own build, then every extension.</summary>
    public GameObject Build(Placement placement)
    {
        var prefab = placement.Placed.Prefab;
        var o = prefab.Build(placement);
        if (extensions.TryGetValue(prefab.Name, out var steps))
            foreach (var step in steps) step(placement, o);
        return o;
    }

    /// <summary>
    /// Adds a piece to the room kit, or replaces the piece of that name in its place (a subsystem growing a piece
    /// another gave first); <paramref name="build"/> makes its detached object tree for one room.
    /// </summary>
    public void RegisterKitPiece(string objectName, Func<KitContext, GameObject> build)
    {
        var piece = new KitPiece(objectName, build);
        var at = kit.FindIndex(k => k.ObjectName == objectName);
        if (at >= 0) kit[at] = piece;
        else kit.Add(piece);
    }

    /// <summary>
    /// Adds to what an earlier registered kit piece builds (a subsystem growing another's piece); a piece not
    /// registered is an installation fault.
    /// </summary>
    public void GrowKitPiece(string objectName, Action<KitContext, GameObject> add)
    {
        var piece = kit.FirstOrDefault(k => k.ObjectName == objectName)
                    ?? throw new InvalidOperationException($"the room kit has no \"{objectName}\" piece to add to");
        RegisterKitPiece(objectName, context =>
        {
            var built = piece.Build(context);
            add(context, built);
            return built;
        });
    }

    public bool HasKitPiece(string objectName) => kit.Any(k => k.ObjectName == objectName);
}

/// <summary>One object every room scene brings besides its own layout.</summary>
public sealed record KitPiece(string ObjectName, Func<KitContext, GameObject> Build);

/// <summary>What a kit piece may need from its room: the layout, the room's own objects as built, and where the hero starts.</summary>
public sealed class KitContext
{
    private readonly IReadOnlyDictionary<PlacedObject, GameObject> built;

    public KitContext(RoomLayout room, IReadOnlyDictionary<PlacedObject, GameObject> built)
    {
        Room = room;
        this.built = built;
    }

    public RoomLayout Room { get; }

    /// <summary>The built object of a one-per-room prefab (a gate, a marker), or null when the room has none.</summary>
    public GameObject? Object(string prefabName) =>
        Room.Single(prefabName) is { } placed && built.TryGetValue(placed, out var o) ? o : null;

    /// <summary>
    /// Where the hero stands before the room's arrival step moves him: the start position in a chamber,
    /// otherwise the first entrance marker the room has. Opening a room directly (--scene) leaves him here.
    /// </summary>
    public Vector3 HeroStart
    {
        get
        {
            if (RoomCategories.Find(Room.Header.Category) is { IsChamber: true }) return RoomGeometry.ChamberStart;
            foreach (var marker in new[] { RoomParts.NegX, RoomParts.PosX, RoomParts.PosCrossX })
                if (Room.Single(marker) is { } m) return m.Position;
            return new Vector3(Room.Bounds.Center, 0);
        }
    }
}

/// <summary>The pieces every room scene is meant to bring, by object name; the checker reports any that no subsystem registers.</summary>
public static class RoomKit
{
    public static readonly IReadOnlyList<string> Pieces = new[]
    {
        "Hero", "Camera", "FadeCanvas", "LocalFadeCanvas", "ObjectPool", "Canvas", "MobileGUI", "OpenScene", "LevelDetails", "PauseMenu",
    };
}
