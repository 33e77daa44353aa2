/*
 * Runs two of the game's own rooms for two seconds and checks the motion of their floating objects
 * and far layer. Start positions are recorded before the first step, the extremes are gathered
 * step by step, and both are compared at the end. The rooms need the game installed and a direct
 * start prepared before they load.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Presentation.Ambient;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>The rooms' floating things and far layer come from their legends, are drawn, move, and never collide.</summary>
public class AmbientPlacementTests
{
    [Theory]
    [InlineData("scene_corridor_2", AmbientPrefabs.Wisp)]
    [InlineData("scene_corridor_hard_1", AmbientPrefabs.Ember)]
    public void ARoomsFloatersBobAboutWhereTheyWerePlacedAndItsFarLayerSlidesTowardsItsPoint(string scene, string floater)
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow(scene));

        var floaters = w.Runtime.Objects.Where(o => o.name == floater).ToList();
        var far = w.Get(AmbientPrefabs.FarLayer);
        var end = w.Get("far_layer_end");
        Assert.NotEmpty(floaters);
        foreach (var o in floaters.Append(far))
        {
            Assert.NotNull(o.GetComponent<SpriteRenderer>()!.sprite);
            Assert.Null(o.GetComponentInChildren<Collider>());
        }
        var placed = floaters.Select(o => o.position.Y).ToList();
        var farStart = far.position;

        // Separate copies of the starting heights, since each list is widened on its own as the
        // floaters move.
        var lowest = placed.ToList();
        var highest = placed.ToList();
        for (var t = 0; t < 120; t++)
        {
            w.Step();
            for (var i = 0; i < floaters.Count; i++)
            {
                lowest[i] = MathF.Min(lowest[i], floaters[i].position.Y);
                highest[i] = MathF.Max(highest[i], floaters[i].position.Y);
            }
        }
        // Each floater must reach this distance both above and below its starting height within
        // the 120 steps. Heights are compared to one decimal.
        var swing = 1 / FloatingEffect.HeightDivisor;
        for (var i = 0; i < floaters.Count; i++)
        {
            Assert.Equal(placed[i] + swing, highest[i], 1);
            Assert.Equal(placed[i] - swing, lowest[i], 1);
        }

        var speed = far.GetComponent<LandscapeMover>()!.speed;
        Assert.True(speed > 0);
        // The far layer's end point is level with it, so the slide is purely horizontal. The 120
        // steps last two seconds, hence speed × 2.
        Assert.Equal(farStart.Y, end.position.Y);
        Assert.Equal(farStart.X + speed * 2, far.position.X, 1);
        Assert.Equal(farStart.Y, far.position.Y);
    }
}
