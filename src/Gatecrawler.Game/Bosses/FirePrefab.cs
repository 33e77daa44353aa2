using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Enemies.Fire;

namespace Gatecrawler.Game.Bosses;

/// <summary>A boss that throws or drops the falling fire: it is handed its fires when the room is built.</summary>
public interface IFireThrower
{
    void TakeFires(IReadOnlyList<GameObject> falling);
}

/// <summary>
/// A boss's fires as a room prefab ("bossFires boss=@B negX=@l posX=@r"), placed on the floor: three falling fires,
/// each with the running fire it lands as, which runs between the two points. They wait hidden until the boss
/// shows them; each lands, runs, burns out and waits again.
/// </summary>
public static class FirePrefab
{
    public const string PrefabName = "bossFires";
    public const int Fires = 3;

    public static void Register(PrefabCatalogue catalogue, FireLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            OnePerRoom = true,
            Anchor = PrefabAnchor.Floor,
            Fields = new[] { PrefabField.Point("boss"), PrefabField.Point("negX"), PrefabField.Point("posX") },
            Build = p => Build(look, p.Point("boss"), p.Point("negX")!, p.Point("posX")!),
        });
    }

    private static GameObject Build(FireLook look, GameObject? boss, GameObject negX, GameObject posX)
    {
        var root = new GameObject("BossFires");
        var falling = new List<GameObject>();
        for (var i = 0; i < Fires; i++)
        {
            var pair = FallingFirePrefab.Build(look, negX, posX);
            pair.Falling.SetParent(root, keepWorldPosition: false);
            // Its foot is the root's, on the floor.
            pair.Running.SetParent(root, keepWorldPosition: false);
            falling.Add(pair.Falling);
        }
        boss?.GetComponent<IFireThrower>()?.TakeFires(falling);
        return root;
    }
}
