using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Player;

public class RoomHeroTests
{
    private static TestWorld Chamber()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot(), Gatecrawler.Game.Tests.Content.RoomFixtures.Folder("Examples"));
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow("scene_chamber"));
        w.Step(30);
        return w;
    }

    [Fact]
    public void EveryRoomBringsAHeroWhoStandsOnItsFloorAndRuns()
    {
        var w = Chamber();

        var hero = w.Get(HeroObject.Name);
        var movement = hero.GetComponent<PlayerMovement>()!;
        Assert.Equal(Tags.Player, hero.tag);
        Assert.True(movement.standing);
        // The chamber puts his soles on its floor: he does not drop.
        Assert.Equal(-18.8f, hero.position.Y, 0.5);

        // Running over the floor's tile seams: the same step every tick, no catch, no hop.
        w.Press(Control.Right);
        w.Step(2);
        for (var i = 0; i < 60; i++)
        {
            var before = hero.position;
            w.Step();
            Assert.Equal(movement.speed / 60, hero.position.X - before.X, 3);
            Assert.Equal(before.Y, hero.position.Y, 3);
        }
        Assert.DoesNotContain(w.LogLines.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void AShotEndsOnTheFaceOfTheRoomsGround()
    {
        // From the start the first block's face is at x −240, within a bullet's reach.
        var w = Chamber();
        w.Tap(Control.Fire);
        GameObject? impact = null;
        for (var i = 0; i < 30 && impact is null; i++)
        {
            w.Step();
            impact = w.Runtime.Objects.FirstOrDefault(o => o.name == "BulletImpact" && o.IsLive);
        }
        Assert.NotNull(impact);
        Assert.InRange(impact.position.X, -242, -236); // at the face, or up to one step of flight into it
        Assert.DoesNotContain(w.Runtime.Objects, o => o.tag == Tags.Weapon && o.IsLive);
    }
}
