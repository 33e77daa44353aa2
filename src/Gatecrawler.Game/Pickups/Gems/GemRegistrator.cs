using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Pickups.Gems;

/// <summary>
/// The room's gem pass, once when the room starts (after the arrival step has stored the room number): every active
/// gem is named "S_N,gem_key_N" after the room and its key, registered on the room's first visit in the level,
/// and hidden on later visits when it was taken.
/// </summary>
public sealed class GemRegistrator : Behaviour
{
    public const string ObjectName = "GemRegistrator";

    /// <summary>Set by the pass; a registrator that has it already does not run again.</summary>
    public GameObject? variables;

    private readonly List<GameObject> gems = new();

    protected override void OnStart()
    {
        if (variables.Exists()) return;
        variables = Find(HeroVariables.ObjectName);
        var run = variables?.GetComponent<HeroVariables>();
        if (run is null) return;
        var room = LevelRoom.Current(runtime);
        gems.Clear();
        FindAllWithTag(Tags.Gem, gems);
        foreach (var g in gems)
        {
            if (g.GetComponent<GemBehavior>() is not { } gem) continue;
            var key = gem.number;
            var registered = run.checkSceneForGemReg(room.scene, room.number, key);
            var baseName = GemName(key);
            g.name = room + "," + baseName + room.Suffix;
            if (!registered)
            {
                run.regSceneAndGemForPresence(room.scene, room.number, baseName);
                continue;
            }
            var entry = run.getGemName(g.name);
            if (entry.Length > 0 && entry == g.name && run.checkGemWasCollectedBefore(g.name)) g.SetActive(false);
        }
    }

    /// <summary>"gem_3": the gem's base name in the registry.</summary>
    public static string GemName(int key) => "gem_" + key.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
