using System.Numerics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>The level loop in the game's own room files: their gates carry the gate component, are wired on arrival and lead on.</summary>
public class RoomFileTests
{
    [Fact]
    public void TheChamberFilesGatesAreWiredToTheLevelsRoomsAndItBringsTheFadesAndTheMap()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        w.Runtime.LoadSceneNow(LevelScenes.LevelManager);
        w.Step(2);
        var manager = w.Get(proceduralBehavior.ObjectName).GetComponent<proceduralBehavior>()!;
        Assert.Equal("scene_chamber", w.Runtime.ActiveSceneName);

        // A level of the rooms that exist as files, numbered as template 2's main row.
        manager.levelArray = new List<string> { "scene_corridor_1,-1,0", "scene_chamber,0,0", "scene_crossroad_1,1,0" };
        manager.firstRun = false;
        w.Runtime.LoadSceneNow("scene_chamber");
        w.Step();
        Assert.Equal("scene_crossroad_1", w.Get("gatePositive").GetComponent<GateBehavior>()!.nextLevelName);
        Assert.Equal("scene_corridor_1", w.Get("gateNegative").GetComponent<GateBehavior>()!.nextLevelName);
        Assert.NotNull(w.Get(Fading.ObjectName).GetComponent<Fading>());
        Assert.NotNull(w.Get(LocalFadeEffect.ObjectName).GetComponent<LocalFadeEffect>());
        Assert.NotNull(w.Get(LevelMapOverlay.ObjectName).GetComponent<openLevelMapBehavior>());

        var hero = w.Get("Hero");
        // Within the physics settling of the step that followed.
        Assert.InRange(Vector3.Distance(RoomGeometry.ChamberStart, hero.position), 0, 0.5f);
        Assert.Equal(1f, hero.localScale.X);

        // Into the positive gate's trigger: the crossroad loads a second later and takes the hero in at negX.
        hero.position = w.Get("gatePositive").position;
        w.Step(70);
        Assert.Equal("scene_crossroad_1", w.Runtime.ActiveSceneName);
        hero = w.Get("Hero");
        Assert.InRange(Vector3.Distance(w.Get("negX").position, hero.position), 0, 0.5f);
        Assert.Equal(1f, hero.localScale.X);
        Assert.Equal(1, w.Settings.GetInt(SettingsKeys.RoomId));
        Assert.Equal("scene_chamber", w.Get("gateNegative").GetComponent<GateBehavior>()!.nextLevelName);
        Assert.Null(w.Get(LevelMapOverlay.ObjectName).GetComponent<openLevelMapBehavior>());
    }
}
