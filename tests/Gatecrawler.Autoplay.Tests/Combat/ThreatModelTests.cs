using System.Numerics;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Piloting.Combat;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies;

namespace Gatecrawler.Autoplay.Tests.Combat;

/// <summary>
/// The fight's look-ahead against the game itself: the hero stands still in a hall while its enemy comes for him,
/// and the tick the skirmish says he is first touched is the tick the game's damage trigger first fires, give or
/// take the skirmish's own safety margin. A walker turning at a wall or a ledge the model gets wrong, a wrong
/// speed, a shot flying at the wrong height or speed, all put the two ticks far apart.
/// </summary>
public sealed class ThreatModelTests : IDisposable
{
    private readonly HallFixture hall = new("threat-model");

    public void Dispose() => hall.Dispose();

    private const string Scene = HallFixture.Scene;

    private const string Header = """
        category: scene_corridor
        tiles: crypt
        background: crypt_haze
        music: scene_gamescene

        legend:
        # tile brick
        = tile top
        < gateNegative
        > gatePositive
        n negX
        p posX
        E walker speed=20 lifes=2
        S shooter

        grid:
        """;

    public static TheoryData<string, string, bool, int> Halls => new()
    {
        // It walks away from him first, turns at the wall, and comes back along the whole floor: over a thousand ticks.
        {
            "a walker turning at a wall",
            """
            ############################
            #..........................#
            #..........................#
            #..........................#
            <..........................>
            <..........................>
            <.n.............E.......p..>
            ============================
            ############################
            """,
            false, WalkerMargin
        },
        // The floor ends at a pit: it turns at the ledge and comes back.
        {
            "a walker turning at a ledge",
            """
            ############################
            #..........................#
            #..........................#
            #..........................#
            <..........................>
            <..........................>
            <.n.......E.............p..>
            ===============....=========
            ###############....#########
            ############################
            """,
            false, WalkerMargin
        },
        // He comes in at the right within the gunner's sight: it stops, turns to him and fires along the floor.
        {
            "a gunner's shot",
            """
            ############################
            #..........................#
            #..........................#
            #..........................#
            <..........................>
            <..........................>
            <.n.............S.......p..>
            ============================
            ############################
            """,
            true, ShotMargin
        },
    };

    [Theory]
    [MemberData(nameof(Halls))]
    public void TheSkirmishForeseesTheTickAStandingHeroIsTouched(string why, string grid, bool fromRight, int marginTicks)
    {
        var (runtime, content) = Load(Header + "\n" + grid + "\n", fromRight);
        var hero = runtime.Find(HeroObject.Name)!;
        // Let him come to rest where he enters.
        for (var i = 0; i < 30; i++) runtime.Tick();
        var reading = HeroReading.Of(hero)!.Value;
        Assert.True(reading.AtRest, $"{why}: the hero is not at rest at his entrance");

        var room = new RoomPlanner(content, runtime).RoomOf(Scene)!;
        var threats = new ThreatReader(runtime).Read(runtime.Ticks);
        Assert.NotEmpty(threats);

        var gun = Gun.Of(hero)!.Value;
        const int Longest = 3000;
        var foreseen = new Skirmish(room.Layout, room.Simulator)
            .Play(threats, Array.Empty<Bullet>(), new[] { new HeroPose(reading.Position, reading.Facing) }, gun, 0, new HashSet<GameObject>(), Longest)
            .ContactTick;
        Assert.True(foreseen >= 0, $"{why}: the skirmish foresees no touch in {Longest} ticks");

        var damage = hero.GetComponent<DamageBehavior>()!;
        var touched = -1;
        for (var k = 0; k < Longest && touched < 0; k++)
        {
            runtime.Tick();
            if (damage.hit) touched = k;
        }
        Assert.True(touched >= 0, $"{why}: the game never touched him (the skirmish said tick {foreseen})");
        // The skirmish takes enemies 2 px larger on every side, so it foresees the touch a little early, never late.
        Assert.InRange(touched - foreseen, 0, marginTicks);
        Assert.Equal(reading.Position, new Vector2(hero.position.X, hero.position.Y));
    }

    /// <summary>
    /// How early the skirmish may be: for a 20 px/s walker its 2 px margin (6 ticks), the tick the physics step takes
    /// to report a trigger the walker moved into after it, and about a pixel of the solver's contact skin (measured:
    /// 9 and 11 ticks in these halls); for a 90 px/s shot a few ticks. A walker that turns where the game's does not
    /// is hundreds of ticks out.
    /// </summary>
    private const int WalkerMargin = 15, ShotMargin = 4;

    /// <summary>The hall as a level's corridor.</summary>
    private (Runtime, GameContent) Load(string room, bool fromRight)
    {
        var (runtime, content, _, _, here) = hall.Prepare(room, seed: 1);
        // Coming from the room past the gate on that side, he stands at that side's entrance.
        HallFixture.Enter(runtime, fromRight ? here + 1 : here - 1);
        return (runtime, content);
    }
}
