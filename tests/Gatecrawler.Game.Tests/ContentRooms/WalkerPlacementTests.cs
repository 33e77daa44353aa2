/*
 * Goes through the room files of the installed game content, picks out the objects placed from the
 * walker prefab and looks at the tile below each. Offenders are collected, not asserted one at a
 * time, so one failure lists them all.
 */
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>A ground enemy placed in the air would fall on the first frame and land where nobody meant it to.</summary>
public class WalkerPlacementTests
{
    [Fact]
    public void EveryWalkerOfTheGamesRoomsStandsOnASolidTile()
    {
        var content = new GameContent(GameContent.FindRoot());
        var runtime = new Engine.Core.Runtime();
        GameSetup.Install(runtime, content);
        var floating = new List<string>();
        var walkers = 0;
        foreach (var scene in content.Rooms.Files())
        {
            var room = content.Rooms.Load(scene, new RoomProblems())!;
            foreach (var walker in room.Objects.Where(o => o.Prefab.Name == WalkerPrefab.PrefabName))
            {
                walkers++;
                // Rows count up from the bottom, so Row - 1 is the tile under the walker's own
                // cell.
                if (!room.IsSolid(walker.Column, walker.Row - 1)) floating.Add($"{scene} column {walker.Column}, row {walker.Row}");
            }
        }
        // Without this count the test would also pass if no placed object matched the prefab name.
        Assert.True(walkers > 0);
        Assert.Empty(floating);
    }
}
