using System.Globalization;

namespace Gatecrawler.Game.State;

/// <summary>
/// Which chests and gems exist in which room of the level, and which were opened or collected. A room is
/// its scene name with its room number ("scene_corridor_3_-2"), so one scene used twice keeps two sets.
/// Entries are "room key,base name_room number"; all comparisons are exact and case-sensitive.
/// </summary>
public sealed partial class HeroVariables
{
    private const char EntrySeparator = ',';

    private static string RoomKey(string scenename, int scene_number) =>
        scenename + "_" + scene_number.ToString(CultureInfo.InvariantCulture);

    private static string Entry(string scenename, int scene_number, string basename) =>
        RoomKey(scenename, scene_number) + EntrySeparator + basename + "_" + scene_number.ToString(CultureInfo.InvariantCulture);

    // ---- chests ----

    public void regSceneAndChestForPresence(string scenename, int scene_number, string chestname)
    {
        chestScenesArray.Add(Entry(scenename, scene_number, chestname));
        chest_count++;
    }

    public bool checkSceneForChestReg(string scenename, int scene_number)
    {
        var key = RoomKey(scenename, scene_number);
        foreach (var entry in chestScenesArray)
        {
            var comma = entry.IndexOf(EntrySeparator);
            var room = comma < 0 ? entry : entry[..comma];
            if (string.Equals(room, key, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// <paramref name="scenename"/> is the room key. Every chest of a room resolves to the chest registered
    /// last for that room; "" when the room has none.
    /// </summary>
    public string getChestName(string scenename)
    {
        var found = "";
        foreach (var entry in chestScenesArray)
        {
            var parts = entry.Split(EntrySeparator);
            if (parts.Length > 1 && string.Equals(parts[0], scenename, StringComparison.Ordinal)) found = parts[1];
        }
        return found;
    }

    public bool checkChestWasOpenBefore(string chestname) => openChestArray.Contains(chestname, StringComparer.Ordinal);

    public void addToOpenChestArray(string chestname) => openChestArray.Add(chestname);

    // ---- gems ----

    public void regSceneAndGemForPresence(string scenename, int scene_number, string gemname)
    {
        gemScenesArray.Add(Entry(scenename, scene_number, gemname));
        gem_count++;
    }

    /// <summary>True only for the whole entry of this gem in this room.</summary>
    public bool checkSceneForGemReg(string scenename, int scene_number, int key) =>
        gemScenesArray.Contains(Entry(scenename, scene_number, "gem_" + key.ToString(CultureInfo.InvariantCulture)), StringComparer.Ordinal);

    /// <summary><paramref name="scenename"/> is a whole gem entry; returns it when registered, else "".</summary>
    public string getGemName(string scenename) => gemScenesArray.Contains(scenename, StringComparer.Ordinal) ? scenename : "";

    public bool checkGemWasCollectedBefore(string gemname) => collectedGemArray.Contains(gemname, StringComparer.Ordinal);

    /// <summary>Remembers the gem and puts it in the purse.</summary>
    public void addToCollectedGemArray(string gemname)
    {
        collectedGemArray.Add(gemname);
        increaseGemsTotal();
    }
}
