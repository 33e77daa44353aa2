using System.Numerics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Tests.Bosses;

/// <summary>An arena is seen whole across wherever the hero stands, so no boss at a spot by a wall is out of view.</summary>
public class ArenaViewTests
{
    /// <summary>Spots a boss or its hand stands at in some arena: teleports, dashes, the sweep's ends, the hand's rest.</summary>
    private static readonly string[] Spots = ["float_spot", "dash_spot", "sphere_spot", "fire_spot", "sweep_from", "sweep_to", "monk_spot", "SkullHand"];

    /// <summary>World units to either side of a spot that a boss there covers: the widest boss body.</summary>
    private const float BossHalfWidth = 10;

    private const float Wall = ArenaPrefabs.SideWallTiles * RoomGeometry.TileSize;

    [Theory]
    [InlineData(ArenaFixture.Devilcat)]
    [InlineData(ArenaFixture.Skull)]
    [InlineData(ArenaFixture.Monk)]
    public void WithTheHeroAtEitherWallEveryBossSpotIsInView(string arena)
    {
        var f = new ArenaFixture(arena);
        var spots = f.Runtime.Objects.Where(o => Spots.Contains(o.name)).Select(o => o.position.X).ToList();
        Assert.NotEmpty(spots);
        var room = f.World.Get(RoomBuilder.GroundName).GetComponent<RoomGround>()!;
        var bounds = RoomGeometry.Cells(0, 0, room.columns, room.rows);
        var (floorLeft, floorRight) = (bounds.Left + Wall, bounds.Right - Wall);
        foreach (var wall in new[] { floorLeft + BossHalfWidth, floorRight - BossHalfWidth })
        {
            f.Hero.position = f.Hero.position with { X = wall };
            f.World.Step(30);
            var lens = Camera.Main(f.Runtime)!.gameObject.position;
            var view = WorldRect.Around(new Vector2(lens.X, lens.Y), Screen.NativeWidth, Screen.NativeHeight);
            // What of a boss there is not inside the wall must be on screen.
            foreach (var x in spots)
                Assert.True(MathF.Max(x - BossHalfWidth, floorLeft) >= view.Left && MathF.Min(x + BossHalfWidth, floorRight) <= view.Right,
                    $"with the hero at {wall} the view {view.Left}…{view.Right} cuts off a boss at x {x}");
        }
    }
}
