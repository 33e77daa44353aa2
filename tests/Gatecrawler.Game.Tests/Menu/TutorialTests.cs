/*
 * Checks the training room twice: by search and by play. The first test loads the room file, lets
 * a simulated hero settle at the left marker and searches from there for every gate he can reach,
 * without running the game. The second starts the tutorial from the menu in a live world, then
 * moves the hero by setting his position and watches signs, ammunition and the scene change.
 */
using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Flow.Menu.Tutorial;

namespace Gatecrawler.Game.Tests.Menu;

public class TutorialTests
{
    [Fact]
    public void TheGameHeroCanWalkFromTheStartOfTheTrainingRoomToItsGate()
    {
        var f = new MenuFixture();
        var problems = new RoomProblems();
        var room = f.Content.Rooms.Load(StartGame.TutorialSceneName, problems);
        Assert.True(room is not null, problems.ToString());
        var hero = GameHero.Motion(f.Content.Prefabs, room!, f.World.Runtime.Physics.gravity, f.World.Runtime.Clock.fixedDeltaTime, out var why);
        Assert.True(hero is not null, why);

        var gate = room!.Single(RoomParts.GatePositive)!;
        var gates = new[] { (RoomParts.GatePositive, gate.Area) };
        var sim = new HeroSimulator(room, hero!, gates);
        var start = room.Single(RoomParts.NegX)!.Position;
        // An empty manoeuvre, with no walking or jumping, lets the hero drop from the marker until
        // he lands. The search must begin from that resting pivot, since the marker itself may
        // hang above the floor.
        var settled = sim.Run(new Vector2(start.X, start.Y), 1, 0, false, new Manoeuvre(0, 0, false, Manoeuvre.Never, Manoeuvre.Never, 0), 600);
        Assert.Equal(MoveEnd.Landed, settled.End);
        var reach = new ReachSearch(sim, gates).From(settled.Pivot);
        Assert.Contains(RoomParts.GatePositive, reach.Gates);
    }

    [Fact]
    public void TheTutorialArmsTheHeroShowsEachSignWhileHeStandsAtItAndItsGateLeadsBackToTheMenu()
    {
        var f = new MenuFixture();
        Assert.Equal(0, f.Run.ammo); // a fresh launch has no shells yet
        f.Menu.tutorialScene();
        f.World.Step(2);
        Assert.Equal(StartGame.TutorialSceneName, f.Scene);
        Assert.Equal(f.Run.defaultAmmo, f.Run.ammo);

        var hints = f.World.Runtime.Objects.Where(o => o.name == TutorialPrefabs.Hint).ToList();
        Assert.Equal(8, hints.Count);
        var boxes = hints.Select(h => h.FindChild("HintBox")!).ToList();
        Assert.All(boxes, b => Assert.False(b.ActiveSelf));

        var hero = f.World.Get(HeroObject.Name);
        var second = hints.OrderBy(h => h.position.X).ElementAt(1);
        // Only X is copied from the sign; the hero keeps his own height.
        hero.position = new Vector3(second.position.X, hero.position.Y, 0);
        f.World.Step(3);
        // Comparing with a one-element array also proves that the other seven boxes stay hidden.
        Assert.Equal(new[] { second }, hints.Where(h => h.FindChild("HintBox")!.ActiveSelf));
        Assert.Contains("Jump", second.GetComponentInChildren<Engine.UI.TextWidget>()!.text);

        hero.position = f.World.Get(RoomParts.GatePositive).position;
        f.StepUntilScene(SceneKinds.EnterDouble, seconds: 2);
        Assert.Equal(SceneKinds.EnterDouble, f.Scene);
    }
}
