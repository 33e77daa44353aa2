using Gatecrawler.Engine.Assets;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Enemies.Fire;

namespace Gatecrawler.Game.Enemies;

/// <summary>The enemies and traps a room file can place, beside the walker.</summary>
public static class DangerPrefabs
{
    public static void Register(PrefabCatalogue catalogue, ArtLibrary art)
    {
        FireCrackPrefab.Register(catalogue, FireLook.Load(art), art.Controller("fire_crack"), art.Sprite("fire_crack_0"));
    }
}
