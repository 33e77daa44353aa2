using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Tests.Combat;

/// <summary>
/// The bot against moving enemies in small rooms of its own: a flat hall, the hero entering at one end, one kind of
/// enemy in his way. Each room is played by the whole bot, through the controls, until he leaves it.
/// </summary>
public sealed class CombatRoomTests : IDisposable
{
    private readonly HallFixture hall = new("combat-rooms");

    public void Dispose() => hall.Dispose();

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
        F flyer
        S shooter

        grid:
        """;

    // Whichever way the level sends him, he must pass what stands in the middle.
    private const string Hall = """
        ##############################################
        #............................................#
        #............................................#
        #............................................#
        #............................................#
        #............................................#
        <...................{0}...................>
        <....................{1}....................>
        <.n...................{2}....................p.>
        ==============================================
        ##############################################
        """;

    private static string Room(string high, string middle, string low) =>
        Header + "\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, Hall, high, middle, low) + "\n";

    public static TheoryData<string, string> Enemies => new()
    {
        // A bat two tiles over his gun wakes as he comes in, dives at him and comes level with his gun.
        { "a bat above the floor is shot down", Room("....F.", "....", ".") },
        // Two shots kill it; he stops and fires before it reaches him.
        { "a walker on his floor is shot before it reaches him", Room("......", "....", "E") },
        // A gunner fires along the floor every two seconds: its shots are jumped while he closes in to shoot it.
        { "a gunner's shots are jumped and the gunner shot", Room("......", "....", "S") },
    };

    [Theory]
    [MemberData(nameof(Enemies))]
    public void TheBotCrossesTheHallUnhurtAndKillsTheEnemy(string why, string room)
    {
        var run = Play(room, null, out var journal, out var crossed, out var enemySeen, out var enemyLeft);
        var ammo = run.defaultAmmo;
        Assert.True(crossed, $"{why}: the hero did not get across the hall ({journal.Why})");
        Assert.True(enemySeen, $"{why}: the room has no enemy to fight");
        Assert.Empty(journal.Mishaps);
        Assert.False(enemyLeft, $"{why}: the enemy was still there when he left");
        Assert.True(run.ammo < ammo, $"{why}: no shot was fired");
    }

    [Fact]
    public void WithoutAmmunitionTheBotJumpsTheWalkerInsteadOfWaitingForIt()
    {
        Play(Room("......", "....", "E"), 0, out var journal, out var crossed, out var enemySeen, out var enemyLeft);
        Assert.True(enemySeen);
        Assert.True(crossed, $"the hero did not get across the hall ({journal.Why})");
        Assert.Empty(journal.Mishaps);
        Assert.True(enemyLeft, "the walker, which he cannot shoot, should still be walking when he leaves");
    }

    /// <summary>
    /// A level made around the hall, the hero let in at the end away from the gate the level route takes, so that
    /// he crosses it. The hall is loaded and he stands at his entrance.
    /// </summary>
    private (Runtime, GameContent, HeroVariables, ulong) LevelThroughTheHall(string room)
    {
        const ulong seed = 3;
        var (runtime, content, run, entries, here) = hall.Prepare(room, seed);
        var way = LevelRoute.GateToward(here, entries, new RoomPlanner(content, runtime).CategoryOf);
        Assert.NotNull(way);
        HallFixture.Enter(runtime, way.Value.gate == RoomParts.GatePositive ? here - 1 : here + 1);
        return (runtime, content, run, seed);
    }

    private const string Scene = HallFixture.Scene;

    private static readonly long Budget = 40 * Clock.TicksPerSecond;

    private const float HallWidth = 44 * RoomGeometry.TileSize;

    /// <param name="ammo">Ammunition to start with; a new game's when null.</param>
    /// <param name="crossed">He left the hall by the far end, within the time allowed.</param>
    private HeroVariables Play(string room, int? ammo, out RunJournal journal, out bool crossed, out bool enemySeen, out bool enemyLeft)
    {
        var (runtime, content, run, seed) = LevelThroughTheHall(room);
        if (ammo is { } a) run.ammo = a;
        journal = new RunJournal(seed, _ => { });
        var bot = new Autopilot(runtime, content, journal, Budget);
        runtime.Input.AddSource(bot);
        enemySeen = false;
        enemyLeft = false;
        var enemies = new List<GameObject>();
        float? startX = null;
        var lastX = 0f;
        while (!bot.Done && runtime.Ticks < Budget && runtime.ActiveSceneName == Scene)
        {
            if (runtime.Find(HeroObject.Name) is { ActiveInHierarchy: true } hero)
            {
                startX ??= hero.position.X;
                lastX = hero.position.X;
            }
            enemies.Clear();
            runtime.FindAllWithTag(Tags.Enemy, enemies);
            enemySeen |= enemies.Count > 0;
            enemyLeft = enemies.Any(e => e.name != Game.Enemies.Shooter.ShooterPrefab.ShotName);
            runtime.Tick();
        }
        crossed = runtime.ActiveSceneName != Scene && Math.Abs(lastX - startX!.Value) > HallWidth / 2;
        return run;
    }
}
