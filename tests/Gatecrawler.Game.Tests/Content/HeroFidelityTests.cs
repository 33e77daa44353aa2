using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Content;

/// <summary>The checker's hero and the game's hero make the same jump: same peak, same landing, within a pixel or two.</summary>
public class HeroFidelityTests
{
    private static readonly string Floor = """
        category: scene_corridor
        tiles: dungeon
        background: stars_far
        music: scene_gamescene
        legend:
        # tile brick
        < gateNegative
        > gatePositive
        n negX
        p posX
        grid:
        ############################################################
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        #..........................................................#
        <..........................................................>
        <..........................................................>
        <....n..................................................p..>
        ############################################################
        """;

    private static readonly string Wall = """
        category: scene_corridor
        tiles: dungeon
        background: stars_far
        music: scene_gamescene
        legend:
        # tile brick
        < gateNegative
        > gatePositive
        n negX
        p posX
        grid:
        ########################################
        #......................................#
        #......................................#
        #......................................#
        #......................................#
        #......................................#
        #......................................#
        #......................................#
        #......................................#
        #...................##.................#
        #...................##.................#
        #...................##.................#
        <...................##.................>
        <...................##.................>
        <....n..............##..............p..>
        ########################################
        """;

    private static HeroSimulator Simulator(TestWorld w, GameContent content, RoomLayout room)
    {
        var motion = GameHero.Motion(content.Prefabs, room, w.Runtime.Physics.gravity, w.Runtime.Clock.fixedDeltaTime, out var why);
        Assert.True(motion is not null, why);
        return new HeroSimulator(room, motion, Array.Empty<(string, WorldRect)>());
    }

    /// <summary>Against a wall six tiles high: the jump ends in a hang at the same height, and the jump out of it lands on top at the same place.</summary>
    [Fact]
    public void TheCheckersHeroHangsAndClimbsAsTheGamesHero()
    {
        var (w, content, room) = RoomFixtures.GameRoom(Wall);
        var hero = w.Get("Hero");
        var movement = hero.GetComponent<Gatecrawler.Game.Player.PlayerMovement>()!;
        w.Press(Control.Right);
        w.StepSeconds(4); // walks up against the wall
        var start = new Vector2(hero.position.X, hero.position.Y);

        w.Press(Control.Jump);
        var ticks = 0;
        while (!movement.crunching && ticks++ < 120) w.Step();
        Assert.True(movement.crunching, "the game's hero never hung at the ledge");
        w.Release(Control.Jump);
        w.Step(2);
        var hang = new Vector2(hero.position.X, hero.position.Y);
        w.Press(Control.Jump);
        ticks = 0;
        while (ticks++ < 200) w.Step();
        var top = new Vector2(hero.position.X, hero.position.Y);

        var sim = Simulator(w, content, room);
        var hung = sim.Run(start, 1, 1, false, new Manoeuvre(1, Manoeuvre.Always, true, Manoeuvre.Never, Manoeuvre.Never, Manoeuvre.Always), 120);
        Assert.Equal(MoveEnd.Hanging, hung.End);
        Assert.Equal(hang.Y, hung.Pivot.Y, 1.5f);
        Assert.Equal(hang.X, hung.Pivot.X, 1f);
        var climbed = sim.Run(hung.Pivot, 1, hung.JumpsRemaining, true, new Manoeuvre(1, 40, true, Manoeuvre.Never, Manoeuvre.Never, Manoeuvre.Always), 200);
        Assert.Equal(MoveEnd.Landed, climbed.End);
        Assert.Equal(top.Y, climbed.Pivot.Y, 0.5f); // on top of the wall
    }

    [Theory]
    [InlineData(0, Manoeuvre.Never, Manoeuvre.Never)]   // straight up, button held
    [InlineData(1, Manoeuvre.Never, Manoeuvre.Never)]   // a running jump
    [InlineData(1, 5, 16)]                              // running: an early press (the dash), then the air jump
    [InlineData(1, 24, Manoeuvre.Never)]                // running: one press at the top (dash and air jump at once)
    public void TheCheckersHeroJumpsAsTheGamesHero(int direction, int pressA, int pressB)
    {
        var (w, content, room) = RoomFixtures.GameRoom(Floor);
        var hero = w.Get("Hero");
        w.Step(60);
        var start = new Vector2(hero.position.X, hero.position.Y);

        // The game: keys pressed in one tick, the jump button held, let go for one tick before each later press.
        if (direction != 0) w.Press(Control.Right);
        w.Press(Control.Jump);
        var real = new List<Vector2>();
        for (var tick = 0; tick < 120; tick++)
        {
            if (tick + 1 == pressA || tick + 1 == pressB) w.Release(Control.Jump);
            if (tick > 0 && (tick == pressA || tick == pressB)) w.Press(Control.Jump);
            w.Step();
            real.Add(new Vector2(hero.position.X, hero.position.Y));
        }

        var motion = GameHero.Motion(content.Prefabs, room, w.Runtime.Physics.gravity, w.Runtime.Clock.fixedDeltaTime, out var why)!;
        Assert.True(motion is not null, why);
        var sim = new HeroSimulator(room, motion, Array.Empty<(string, WorldRect)>());
        var simulated = new List<Vector2>();
        var end = sim.Run(start, 1, 1, false, new Manoeuvre(direction, Manoeuvre.Always, true, pressA, pressB, Manoeuvre.Always), 120, trace: simulated.Add);

        Assert.Equal(MoveEnd.Landed, end.End);
        // The peak, and where the hero comes down (the game's hero lands in the tick after: its jump speed is set after the first physics step).
        Assert.Equal(real.Max(p => p.Y) - start.Y, simulated.Max(p => p.Y) - start.Y, 1.5f);
        var landedAt = real.FindIndex(5, p => p.Y <= start.Y + 0.01f);
        Assert.Equal(real[landedAt].X, end.Pivot.X, 2f);
    }
}
