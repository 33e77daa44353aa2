/*
 * Follows a gate from the hero's touch to the change of scene, along with the cases where that
 * change must not happen. Each gate test builds a small room whose positive gate has a given
 * target, puts the hero into the gate and steps the world. The hero's hold, the dark panel and the
 * active scene then show how far the gate got. The last two tests cover other ways to change
 * scene: a component called by name, and one that sets the target of the fade canvas.
 */
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Level;

public class GateTests
{
    private static TestWorld RoomWithGate(string target)
    {
        var w = new TestWorld();
        w.Runtime.Scenes.Register("scene_next", static _ => { });
        // The boss fight is a category whose gates are not wired on arrival, so the target given
        // here stays in place.
        w.LoadScene("scene_room", rt => MiniRooms.Build(rt, "scene_bossfight", gateSceneData: target));
        w.StepSeconds(1.5); // the room has opened
        return w;
    }

    /// <summary>Puts the hero into the positive gate and steps until the gate has him; returns that tick.</summary>
    private static long WalkIntoGate(TestWorld w)
    {
        w.Get("Hero").position = MiniRooms.GatePositive;
        var movement = w.Get("Hero").GetComponent<PlayerMovement>()!;
        // The touch is noticed only while the world steps, so a few ticks are allowed; the hold on
        // the hero is the sign that the gate has him.
        for (var i = 0; i < 5 && !movement.onhold; i++) w.Step();
        Assert.True(movement.onhold);
        return w.Runtime.Clock.frameCount;
    }

    [Fact]
    public void AGateFreezesTheHeroDarkensAndLoadsItsSceneExactlyOneSecondAfterTheTouch()
    {
        var w = RoomWithGate("scene_next");
        var touched = WalkIntoGate(w);
        var dark = w.Get(LocalFadeEffect.ObjectName).FindChild(FadeCanvases.PanelName)!;
        Assert.True(dark.ActiveSelf);
        while (w.Runtime.ActiveSceneName == "scene_room")
        {
            // Ends the loop with a clear message after two seconds if the scene never changes.
            Assert.True(w.Runtime.Clock.frameCount - touched < 120, "the gate never loaded its scene");
            w.Step();
        }
        // The touch is counted from the tick the hero was held, and 60 ticks make one second.
        Assert.Equal(60, w.Runtime.Clock.frameCount - touched);
        Assert.Equal("scene_next", w.Runtime.ActiveSceneName);
    }

    [Fact]
    public void AGateLeftEmptyLoadsNothingAndLetsTheHeroWalkOn()
    {
        var w = RoomWithGate("");
        // He is placed by hand, because WalkIntoGate insists on a hold that an empty gate must not
        // cause.
        w.Get("Hero").position = MiniRooms.GatePositive;
        // Three seconds is well past the one second a working gate takes, so a late load would
        // show.
        w.StepSeconds(3);
        Assert.Equal("scene_room", w.Runtime.ActiveSceneName);
        Assert.False(w.Get("Hero").GetComponent<PlayerMovement>()!.onhold);
        Assert.False(w.Get(LocalFadeEffect.ObjectName).FindChild(FadeCanvases.PanelName)!.ActiveSelf);
        Assert.Single(w.LogLines.Lines, l => l.line.Contains("leads nowhere"));
    }

    /// <summary>A gate whose scene does not load, for any reason, gives the hero his room back instead of leaving him frozen in the dark.</summary>
    [Theory]
    [InlineData("scene_nowhere", "does not exist")]
    [InlineData("scene_broken", "failed to build")]
    public void AGateWhoseSceneDoesNotLoadLightensTheRoomAndFreesTheHero(string target, string logged)
    {
        var w = RoomWithGate(target);
        // Throws only when the scene is built, so the gate has already darkened the room by the
        // time the load fails. The row with the unknown scene does not touch it.
        w.Runtime.Scenes.Register("scene_broken", static _ => throw new InvalidOperationException("the room is broken"));
        WalkIntoGate(w);
        w.StepSeconds(3);
        Assert.Equal("scene_room", w.Runtime.ActiveSceneName);
        Assert.False(w.Get("Hero").GetComponent<PlayerMovement>()!.onhold);
        Assert.False(w.Get(LocalFadeEffect.ObjectName).FindChild(FadeCanvases.PanelName)!.ActiveSelf);
        Assert.True(w.LogLines.Contains(logged));
    }

    [Fact]
    public void AHeroKilledWhileTheGateDarkensStaysInTheRoomOfHisGameOver()
    {
        var w = RoomWithGate("scene_next");
        var run = w.Create(HeroVariables.ObjectName, o => o.AddComponent<HeroVariables>()).GetComponent<HeroVariables>()!;
        // Lets the new object start before the hero walks into the gate.
        w.Step();
        WalkIntoGate(w);
        run.death = true; // an enemy's touch took the last half heart in the dark
        // The gate would have loaded its scene after one second, so two seconds show that the
        // death cancelled it.
        w.StepSeconds(2);
        Assert.Equal("scene_room", w.Runtime.ActiveSceneName);
    }

    [Fact]
    public void OnlyThePlayerOpensAGate()
    {
        var w = RoomWithGate("scene_next");
        var hero = w.Get("Hero");
        // The object and the place are those of the working case; only the tag differs, so the tag
        // alone decides.
        hero.tag = "Enemy";
        hero.position = MiniRooms.GatePositive;
        w.StepSeconds(2);
        Assert.Equal("scene_room", w.Runtime.ActiveSceneName);
    }

    [Fact]
    public void TheLevelChangerLoadsTheNamedSceneASecondAfterDarkening()
    {
        var w = RoomWithGate("");
        var changer = w.Get("Hero").AddComponent<LevelChanger>();
        w.Step();
        changer.nextLevel("scene_next");
        // 59 ticks must not be enough and the 60th must be, which pins the delay to exactly one
        // second.
        w.Step(59);
        Assert.Equal("scene_room", w.Runtime.ActiveSceneName);
        w.Step();
        Assert.Equal("scene_next", w.Runtime.ActiveSceneName);
    }

    [Fact]
    public void ProceedToLvlOverridesAnyOtherTargetOfTheFadeCanvasOnTheNextFrame()
    {
        var w = new TestWorld();
        w.LoadScene("scene_menu", rt =>
        {
            rt.Adopt(FadeCanvases.BuildFadeCanvas("scene_elsewhere"));
            rt.CreateObject("target").AddComponent<proceedToLvl>().level = "scene_00";
        });
        var fading = w.Get(Fading.ObjectName).GetComponent<Fading>()!;
        w.Step();
        Assert.Equal("scene_00", fading.nextLevelName);
        // Sets another target after the first override, to show that the override is repeated on
        // later frames and not done once at the start.
        fading.nextLevelName = "scene_other";
        w.Step();
        Assert.Equal("scene_00", fading.nextLevelName);
    }
}
