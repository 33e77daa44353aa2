/*
 * Tests how the room camera moves after the hero, at two levels. Room builds a world with a tagged
 * hero and a CameraFollow camera, and stepping that world runs the component: first a snap onto
 * the hero, then a speed-limited chase. Other tests call the pure functions FollowMotion.Round and
 * FollowMotion.Step directly, passing the largest distance a move may cover. World tests must step
 * once after Room before they move anything, because the first frame uses up the pending snap and
 * would overwrite the positions.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

public class CameraFollowTests
{
    /// <summary>
    /// The farthest one move may go in a sixtieth of a second, which is the frame length the world
    /// tests rely on. The 3.333 expected below for a thirtieth puts this at about 1.667 units.
    /// </summary>
    private const float Frame60 = FollowMotion.MaxSpeed / 60f;

    /// <summary>A room with a hero at <paramref name="heroAt"/> and a following camera at <paramref name="cameraAt"/>.</summary>
    private static (TestWorld world, GameObject camera, GameObject hero) Room(Vector3 heroAt, Vector3 cameraAt, string? roomName = SceneKinds.GameScene)
    {
        // The world is returned without a step taken, so the start snap is still pending and each
        // test decides when it happens.
        var w = new TestWorld();
        GameObject camera = null!, hero = null!;
        w.LoadScene("room", rt =>
        {
            // A null roomName leaves the LevelDetails object out altogether, which is a different
            // case from a room with an unknown name.
            if (roomName is not null) rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = roomName;
            hero = rt.CreateObject("Hero");
            // The camera finds its hero by this tag, so a test can make the hero vanish for the
            // camera by changing the tag alone.
            hero.tag = Tags.Player;
            hero.position = heroAt;
            camera = rt.CreateObject("Camera");
            camera.position = cameraAt;
            camera.AddComponent<CameraFollow>();
        });
        return (w, camera, hero);
    }

    [Fact]
    public void A_room_start_snaps_onto_the_hero_rounding_halves_to_even_and_keeps_depth()
    {
        // Both coordinates end in .5 with an even whole part, so half-to-even gives 10 and 20
        // where rounding up would give 11 and 21. The camera starts far away to show that the snap
        // ignores the speed cap.
        var (w, camera, _) = Room(new Vector3(10.5f, 20.5f, 0), new Vector3(-300, 90, FollowMotion.Depth));
        w.Step();
        Assert.Equal(new Vector3(10, 20, FollowMotion.Depth), camera.position);
        // The flag is the pending snap: it has to be cleared once the snap is made, or the camera
        // would jump in later frames instead of gliding.
        Assert.False(camera.GetComponent<CameraFollow>()!.reposition);
    }

    /// <summary>
    /// 2.5 goes down to 2 but 3.5 goes up to 4, and -2.5 goes to -2 where rounding away from zero
    /// would give -3. The 7.49 case shows that ordinary values take the nearest whole number.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(7.49f, 7)]
    public void Rounding_takes_halves_to_the_even_neighbour(float value, float expected) =>
        Assert.Equal(expected, FollowMotion.Round(value));

    [Fact]
    public void Without_level_details_only_the_start_snap_happens_and_it_sits_32_above()
    {
        var (w, camera, _) = Room(new Vector3(10.5f, 20.5f, 0), new Vector3(0, 0, FollowMotion.Depth), roomName: null);
        w.Step();
        // The height is the rounded hero height plus the offset: 20.5 becomes 20, and 20 + 32 =
        // 52. With level details present the same hero gives 20, as the first test shows.
        Assert.Equal(new Vector3(10, 52, FollowMotion.Depth), camera.position);
    }

    [Fact]
    public void A_changed_room_name_snaps_again_and_a_missing_hero_makes_the_snap_wait()
    {
        var (w, camera, hero) = Room(new Vector3(0, 0, 0), new Vector3(0, 0, FollowMotion.Depth));
        w.Step();
        // Hiding the hero and renaming the room before the same step makes the camera see the
        // change with nobody to snap to.
        hero.tag = "Untagged";
        hero.position = new Vector3(500, 300, 0);
        w.Get(LevelDetails.ObjectName).GetComponent<LevelDetails>()!.currentSceneName = SceneKinds.BossFight;
        w.Step(3);
        Assert.Equal(new Vector3(0, 0, FollowMotion.Depth), camera.position);
        // The request must outlive the three frames without a hero, otherwise the snap would be
        // lost when he returns.
        Assert.True(camera.GetComponent<CameraFollow>()!.reposition);

        hero.tag = Tags.Player;
        w.Step();
        // One frame covers 500 units across and 300 up, far beyond the cap, so this can only be
        // the delayed snap.
        Assert.Equal(new Vector3(500, 300, FollowMotion.Depth), camera.position);
    }

    /// <summary>
    /// At 39 the camera is inside the 40-unit band and stays. At 41 it makes one move of about
    /// 1.667 to 39.333, which is inside the band, so the three later frames add nothing. The -41
    /// case mirrors this from below.
    /// </summary>
    [Theory]
    [InlineData(39, 39)]
    [InlineData(41, 41 - Frame60)]
    [InlineData(-41, -41 + Frame60)]
    public void The_camera_follows_vertically_only_past_40_units_and_stops_once_within(float cameraAboveHero, float expectedY)
    {
        var (w, camera, _) = Room(new Vector3(0, 0, 0), new Vector3(0, 0, FollowMotion.Depth));
        w.Step();
        camera.position = new Vector3(0, cameraAboveHero, FollowMotion.Depth);
        w.Step();
        Assert.Equal(expectedY, camera.position.Y, 4);
        w.Step(3);
        Assert.Equal(expectedY, camera.position.Y, 4);
    }

    [Fact]
    public void A_hero_far_below_is_chased_at_the_speed_cap()
    {
        var (w, camera, hero) = Room(new Vector3(0, 0, 0), new Vector3(0, 0, FollowMotion.Depth));
        w.Step();
        hero.position = new Vector3(0, -200, 0);
        w.StepSeconds(1);
        // The camera covers MaxSpeed units in one second and is still about 100 above the hero,
        // well outside the band, so the cap limits the whole second.
        Assert.Equal(-FollowMotion.MaxSpeed, camera.position.Y, 2);
    }

    [Fact]
    public void Standing_at_x_12_3_aims_at_12_so_a_camera_at_12_stays()
    {
        // The hero's 12.3 is rounded to 12 before the aim is taken. Aiming at 12.3 itself would
        // pull the camera 0.3 to the right.
        var moved = FollowMotion.Step(new Vector3(12, 5, -10), new Vector3(12.3f, 5, 0), Frame60);
        Assert.Equal(new Vector3(12, 5, -10), moved);
    }

    [Fact]
    public void A_thirtieth_of_a_second_caps_each_move_at_3_33_and_both_at_6_67()
    {
        // Twice the distance of Frame60, since the cap grows with the length of the frame.
        const float cap = FollowMotion.MaxSpeed / 30f;
        var start = new Vector3(0, 0, -10);
        var horizontal = FollowMotion.Step(start, new Vector3(100, 0, 0), cap);
        Assert.Equal(3.333f, Vector3.Distance(start, horizontal), 3);

        var both = FollowMotion.Step(start, new Vector3(0, -200, 0), cap);
        // The vertical move heads for (0, -240); the horizontal one is not made (hero x equals camera x).
        Assert.Equal(3.333f, Vector3.Distance(start, both), 3);

        var diagonal = FollowMotion.Step(start, new Vector3(100, -200, 0), cap);
        // The horizontal and vertical moves are capped separately, so together they pass 3.333,
        // but two moves of 3.333 cannot exceed 6.667.
        Assert.InRange(Vector3.Distance(start, diagonal), 3.34f, 6.667f);
    }

    [Fact]
    public void Every_move_brings_the_depth_towards_minus_10()
    {
        // The hero's x of 0.25 differs from the camera's 0, so a horizontal move is made although
        // its rounded aim is 0 too. Only depth is left to change, and the distance of 1 fits
        // within the cap of about 1.667.
        var moved = FollowMotion.Step(new Vector3(0, 0, -11), new Vector3(0.25f, 0, 0), Frame60);
        Assert.Equal(new Vector3(0, 0, -10), moved);
    }

    /// <summary>
    /// The speeds give 1, 1.5 and 1.65 units a frame, each under the cap of about 1.667, so the
    /// camera can keep up.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(90)]
    [InlineData(99)]
    public void A_hero_walking_slower_than_the_cap_stays_on_one_screen_pixel_column(float speed)
    {
        var (w, camera, hero) = Room(new Vector3(0.3f, 0, 0), new Vector3(0, 0, FollowMotion.Depth));
        w.Step();
        // Collects the distinct screen columns seen over three seconds. At speed 60 the first
        // frame puts the hero at 1.3 and the camera at 1, both in pixel 1, so the column is 0.
        var columns = new HashSet<float>();
        for (var i = 0; i < 180; i++)
        {
            hero.position += new Vector3(speed / 60f, 0, 0);
            w.Step();
            // Where the drawing puts him: both positions snapped to whole pixels.
            columns.Add(MathF.Floor(hero.position.X + 0.5f) - MathF.Floor(camera.position.X + 0.5f));
        }
        // Two neighbouring columns are allowed, because the camera's rounding and the pixel
        // snapping can disagree by one; a wider spread would be visible jitter.
        Assert.True(columns.Count <= 2 && columns.Max() - columns.Min() <= 1, $"the hero moved on screen: columns {string.Join(", ", columns)}");
    }
}
