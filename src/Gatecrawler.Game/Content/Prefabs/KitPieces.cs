using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Content.Prefabs;

/// <summary>The room kit's scene kind: the room header's music names it.</summary>
public static class KitPieces
{
    public static void Register(PrefabCatalogue catalogue)
    {
        catalogue.RegisterKitPiece(LevelDetails.ObjectName, kit =>
        {
            var o = new GameObject(LevelDetails.ObjectName);
            o.AddComponent<LevelDetails>().currentSceneName = kit.Room.Header.Music;
            return o;
        });
    }
}
