/*
 * Plays fights and patrols with the game's own content, installed in a test world, instead of a
 * bare fixture. One class enters the first chamber through the level manager and follows the hero
 * from killing a walker to his own death and the restart. The other writes a changed chamber file
 * to a temporary content root and watches the walker it declares pace between two pillars. Both
 * install the game and prepare the direct start before they load a scene.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Flow.GameOver;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Enemies;

/// <summary>The whole fight in the game's first room, with the real hero, his gun, the kit and the level loop.</summary>
public class RoomCombatTests
{
    private static (TestWorld w, GameContent content) FirstRoom()
    {
        var w = new TestWorld(seed: 11);
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow(LevelScenes.LevelManager));
        // The level manager's scene only leads on to a chamber; after two steps the active scene
        // must already be that of level 0.
        w.Step(2);
        Assert.Equal(LevelScenes.ChamberOf(0), w.Runtime.ActiveSceneName);
        return (w, content);
    }

    /// <summary>A still walker on the floor the hero stands on (his position is his soles).</summary>
    private static BasicMovementBehavior PlaceWalker(TestWorld w, GameContent content, GameObject hero, float ahead, bool facingLeft)
    {
        var walker = WalkerPrefab.Build(WalkerLook.Load(w.Runtime.Art, content.SoundsIn(WalkerLook.SoundFolder, w.Runtime.Log)), speed: 0);
        walker.position = hero.position + new Vector3(ahead, WalkerPrefab.FeetBelow, 0);
        if (facingLeft) walker.localScale = new Vector3(-1, 1, 1);
        // Position and facing are set before the adoption, so the walker enters the world already
        // in its place.
        w.Runtime.Adopt(walker);
        return walker.GetComponent<BasicMovementBehavior>()!;
    }

    [Theory]
    [InlineData(Control.Z)] // the focused restart button: the level manager starts over
    [InlineData(Control.R)] // the key: through the menu's restart screen
    public void TheHeroShootsAWalkerDeadIsKilledByAnotherAndRestartsAtLevelZero(Control restart)
    {
        var (w, content) = FirstRoom();
        var hero = w.Get(HeroObject.Name);
        // Kept to compare with after the restart: a different component there proves that the hero
        // was built anew, not merely switched on again.
        var damage = hero.GetComponent<DamageBehavior>()!;
        var run = w.Get("HeroVariables").GetComponent<Game.State.HeroVariables>()!;
        w.Step(30); // landed
        var pool = w.Get(ObjectPool.ObjectName);

        // Two shots: blood, then the explosion.
        var target = PlaceWalker(w, content, hero, 40, facingLeft: true);
        w.Tap(Control.Fire);
        w.Step(20);
        // One life left after one hit, so the second shot is the deadly one.
        Assert.Equal(1, target.lifes);
        Assert.Contains(pool.Children, c => c.name == "Blood" && c.ActiveSelf);
        w.StepSeconds(0.2);
        w.Tap(Control.Fire);
        w.Step(20);
        Assert.True(target.gameObject.IsDestroyed);
        Assert.Contains(pool.Children, c => c.name == "Explosion");

        // Touched at the last half heart: blown apart, the game-over screen, its buttons.
        run.hearts = 1;
        // Only 2 px ahead, the walker overlaps the hero at once, and with a single half heart left
        // that one contact kills him.
        PlaceWalker(w, content, hero, 2, facingLeft: true);
        w.Step(3);
        Assert.False(hero.ActiveSelf);
        Assert.True(run.death);
        Assert.True(w.Get(GameOverPrefab.ScreenName).ActiveInHierarchy);
        Assert.False(w.Get("HUD").ActiveSelf);
        Assert.True(w.Get(GameOverPrefab.LevelObjectName(0)).ActiveInHierarchy);
        Assert.InRange(w.Runtime.Objects.Count(o => o.name == "BodyPart"), 5, 9);
        // The buttons are checked only after this wait, and the restart input comes after them
        // because Z acts on the focused button.
        w.StepSeconds(0.9);
        Assert.True(w.Get(GameOverPrefab.ButtonsName).ActiveInHierarchy);
        Assert.False(w.Get("MobileGUI").ActiveSelf);

        w.Tap(restart);
        w.Step(5);
        Assert.Equal(LevelScenes.ChamberOf(0), w.Runtime.ActiveSceneName);
        // The run object fetched at the start is read again here, so the restart must have reset
        // this same instance: level, hearts and ammo to their defaults and the death flag to
        // false.
        Assert.Equal((0, run.defaultHeart, run.defaultAmmo, false), (run.currentLevel, run.hearts, run.ammo, run.death));
        Assert.True(w.Get(HeroObject.Name).ActiveSelf);
        Assert.NotSame(damage, w.Get(HeroObject.Name).GetComponent<DamageBehavior>());
        Assert.DoesNotContain(w.LogLines.Lines, l => l.level == Engine.Diagnostics.LogLevel.Error);
    }
}

public class WalkerInARoomTests
{
    [Fact]
    public void AWalkerFromARoomFileStandsOnTheFloorAndPacesBetweenTwoWalls()
    {
        var real = GameContent.FindRoot();
        var root = Directory.CreateTempSubdirectory("walker-room-").FullName;
        try
        {
            // The large folders are linked rather than copied; only the rooms folder is a real one
            // of its own, so the changed chamber never touches the game's files.
            foreach (var folder in new[] { "art", "sound", "music", "config" })
                Directory.CreateSymbolicLink(Path.Combine(root, folder), Path.Combine(real, folder));
            File.Copy(Path.Combine(real, "CONTENT.md"), Path.Combine(root, "CONTENT.md"));
            var rooms = Directory.CreateDirectory(Path.Combine(root, "rooms")).FullName;
            // The example start chamber with a walker on the floor between its two pillars (columns 14–15 and 25–26).
            var chamber = File.ReadAllLines(Path.Combine(Content.RoomFixtures.Folder("Examples"), "scene_chamber.room")).ToList();
            // The legend entry gives the letter E its meaning, so it must be there before the row
            // below can use it. The file needs a line that is exactly "legend:", since IndexOf
            // would otherwise give -1 and the entry would land on top.
            chamber.Insert(chamber.IndexOf("legend:") + 1, "E walker speed=30");
            var floorRow = chamber.FindLastIndex(l => l.StartsWith("<.n", StringComparison.Ordinal));
            // Replaces the one character at column 20 and keeps the row's length, so the columns
            // after it do not shift. Column 20 starts at x -352 + 160 = -192, between the pillars.
            chamber[floorRow] = chamber[floorRow][..20] + "E" + chamber[floorRow][21..];
            File.WriteAllLines(Path.Combine(rooms, "scene_chamber.room"), chamber);

            var w = new TestWorld();
            var content = new GameContent(root);
            GameSetup.Install(w.Runtime, content);
            GameSetup.PrepareDirectStart(w.Runtime, content);
            Assert.True(w.Runtime.LoadSceneNow("scene_chamber"), string.Join("\n", w.LogLines.Lines.Select(l => l.line)));
            var walker = w.Get(WalkerPrefab.ObjectName);
            var feet = -18.8f; // the floor of row 3
            var (left, right, turns, facing) = (float.MaxValue, float.MinValue, 0, 1f);
            // Ten seconds at speed 30 allow about 300 px of walking, several crossings of the 72
            // px between the pillars.
            for (var tick = 0; tick < 600; tick++)
            {
                w.Step();
                var x = walker.position.X;
                (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
                if (walker.localScale.X != facing) (turns, facing) = (turns + 1, walker.localScale.X);
                // Checked in each tick, so a hop or a sink during a turn fails as well as a fall.
                Assert.Equal(feet + WalkerPrefab.FeetBelow, walker.position.Y, 3);
            }

            Assert.True(turns >= 2, $"turned {turns} times");
            // Column c spans x from −352 + 8c: the pillars' inner faces are at x −224 and −152.
            Assert.InRange(left, -224f, -210f);
            Assert.InRange(right, -166f, -152f);
        }
        finally
        {
            // Runs after a failed assertion too. The recursive delete removes the links themselves
            // and does not follow them into the real folders.
            Directory.Delete(root, recursive: true);
        }
    }
}
