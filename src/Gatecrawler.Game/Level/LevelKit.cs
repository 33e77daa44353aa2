using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Level;

/// <summary>What the level loop adds to every room: the level map, shown from the chambers where a level begins.</summary>
public static class LevelKit
{
    public static void Register(PrefabCatalogue catalogue)
    {
        catalogue.RegisterKitPiece(LevelMapOverlay.ObjectName, kit =>
            kit.Room.Header.Category == RoomCategoryNames.Chamber ? LevelMapOverlay.Build() : new GameObject(LevelMapOverlay.ObjectName));
    }
}
