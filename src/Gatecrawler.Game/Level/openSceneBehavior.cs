using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Level;

/// <summary>
/// A room's arrival step, on the object named "OpenScene". From the level array, the scene shown and the stored
/// "roomId" (the room just left) it finds which room this is, points its gates at the neighbouring rooms' scenes,
/// puts the hero at the entrance he came through facing into the room, and stores this room's number and
/// category. The first room loaded after a generation takes the start-chamber role whatever it is.
/// It starts before the room's other objects, because chests and gems key their registries by "roomId".
/// </summary>
[StartOrder(ArrivalStartOrder)]
public sealed class openSceneBehavior : Behaviour
{
    public const string ObjectName = "OpenScene";
    public const int ArrivalStartOrder = -100;

    /// <summary>Scene data only: the hero is looked up by name.</summary>
    public GameObject? hero;
    /// <summary>The room's category; picks its wiring rule.</summary>
    public string currentSceneName = "";
    /// <summary>This room's number within the level, once found.</summary>
    public int currentLevelNum;

    public GameObject? gatePositive;
    public GameObject? gateNegative;
    public GameObject? gateCrossPositive;
    /// <summary>Entrance beside <see cref="gatePositive"/>.</summary>
    public GameObject? posX;
    /// <summary>Entrance beside <see cref="gateNegative"/>.</summary>
    public GameObject? negX;
    /// <summary>Entrance beside <see cref="gateCrossPositive"/>.</summary>
    public GameObject? posCrossX;

    protected override void OnStart() => Arrive();

    /// <summary>The stored room number; chests key their registry with it.</summary>
    public int findCurrentLvlNumberManually() => Settings.GetInt(SettingsKeys.RoomId);

    /// <summary>The stored room number; gems key their registry with it (the name is not used).</summary>
    public int findCurrentLvlNumberForGemLvlManually(string scene_name) => Settings.GetInt(SettingsKeys.RoomId);

    private void Arrive()
    {
        var heroObject = Find(HeroObject.Name);
        var manager = Find(proceduralBehavior.ObjectName)?.GetComponent<proceduralBehavior>();
        if (manager is null) return;
        var entries = Entries(manager.levelArray);

        if (!manager.firstRun)
        {
            TakeChamberRole(manager, entries, heroObject);
            return;
        }

        var left = Settings.GetInt(SettingsKeys.RoomId);
        var found = FindThisRoom(entries, left);
        var n = currentLevelNum;
        PointGates(GateWiring.For(currentSceneName, n, found ? Neighbours.Of(n) : default, entries));
        Place(heroObject, left, n);
        if (currentSceneName == RoomCategoryNames.OneWayPos && heroObject is not null) Face(heroObject, right: true);
        Settings.SetInt(SettingsKeys.RoomId, n);
        Settings.SetString(SettingsKeys.RoomName, currentSceneName);
    }

    private void TakeChamberRole(proceduralBehavior manager, List<LevelEntry> entries, GameObject? heroObject)
    {
        currentLevelNum = 0;
        currentSceneName = RoomCategoryNames.Chamber;
        PointGates(GateWiring.For(currentSceneName, 0, Neighbours.Of(0), entries));
        Settings.SetInt(SettingsKeys.RoomId, 0);
        Settings.SetString(SettingsKeys.RoomName, RoomCategoryNames.Chamber);
        manager.firstRun = true;
        if (heroObject is null) return;
        // The start chamber's floor, where the room checker proves the level playable from.
        heroObject.position = RoomGeometry.ChamberStart;
        Face(heroObject, right: true);
    }

    /// <summary>
    /// This room is the entry with the scene shown whose number neighbours the room just left; the last such entry
    /// wins. False when there is none: the room keeps its scene's number.
    /// </summary>
    private bool FindThisRoom(List<LevelEntry> entries, int left)
    {
        var scene = runtime.ActiveSceneName;
        var found = false;
        foreach (var e in entries)
        {
            var r = e.roomId;
            if (e.scene != scene) continue;
            if (r != left + 1 && r != left - 1 && r != left + RoomNumbers.CrossStep && r != left - RoomNumbers.CrossStep) continue;
            currentLevelNum = r;
            found = true;
        }
        return found;
    }

    /// <summary>The placement table: the first row that holds decides; none moves nor turns him.</summary>
    private void Place(GameObject? heroObject, int left, int n)
    {
        var (marker, facing) = ArrivalPlacement.For(currentSceneName, left, n);
        if (marker == Entrance.None || heroObject is null) return;
        var target = marker switch
        {
            Entrance.PosX => posX,
            Entrance.NegX => negX,
            _ => posCrossX,
        };
        if (target.Exists()) heroObject.position = target!.position;
        if (facing != Facing.Keep) Face(heroObject, facing == Facing.Right);
    }

    /// <summary>
    /// Turns the hero, and makes his own start keep the turn: the hero's facing start and this one fall due
    /// together when the room loads.
    /// </summary>
    private static void Face(GameObject heroObject, bool right)
    {
        var face = heroObject.GetComponent<FaceDirection>();
        if (face is null) return;
        face.facingRight = right;
        if (right) face.faceRight();
        else face.faceLeft();
    }

    private void PointGates(GateTargets targets)
    {
        PointGate(gatePositive, targets.gatePositive);
        PointGate(gateNegative, targets.gateNegative);
        PointGate(gateCrossPositive, targets.gateCrossPositive);
    }

    private static void PointGate(GameObject? gate, string? scene)
    {
        if (scene is not null && gate?.GetComponent<GateBehavior>() is { } g) g.nextLevelName = scene;
    }

    private List<LevelEntry> Entries(List<string> levelArray)
    {
        var list = new List<LevelEntry>(levelArray.Count);
        foreach (var text in levelArray)
        {
            if (LevelEntry.TryParse(text, out var e)) list.Add(e);
            else Log.WarnOnce("levelArray:" + text, $"level array entry \"{text}\" is not scene,room,side; skipped");
        }
        return list;
    }
}
