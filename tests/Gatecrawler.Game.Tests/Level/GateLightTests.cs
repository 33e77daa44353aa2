using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>Every gate shows a light over its opening, and the way out of the level a light of its own.</summary>
public class GateLightTests
{
    [Fact]
    public void EachGateIsLitOverItsCellsAndTheExitGlowsDifferentlyOnceWiredOutOfTheLevel()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow("scene_exitlevel_pos_1"));
        w.Step();

        TiledTextureRenderer Light(string gate) => w.Get(gate).FindChild("GateLight")!.GetComponent<TiledTextureRenderer>()!;
        foreach (var gate in new[] { RoomParts.GateNegative, RoomParts.GatePositive })
        {
            Assert.Equal(LevelKit.RoomLightTexture, Light(gate).texture!.name);
            // The light covers the gate's trigger exactly, centred on it.
            Assert.Equal(w.Get(gate).GetComponent<Engine.Physics.BoxCollider2D>()!.size, Light(gate).size);
            Assert.Equal(w.Get(gate).position, w.Get(gate).FindChild("GateLight")!.position);
        }

        // What the arrival step does in an exit room: its outer gate leads to the next level.
        w.Get(RoomParts.GatePositive).GetComponent<GateBehavior>()!.nextLevelName = LevelScenes.LevelManagerDouble;
        w.Step();
        Assert.Equal(LevelKit.ExitLightTexture, Light(RoomParts.GatePositive).texture!.name);
        Assert.Equal(LevelKit.RoomLightTexture, Light(RoomParts.GateNegative).texture!.name);
    }
}
