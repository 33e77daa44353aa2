/*
 * Checks how SceneRuller moves its object after a target within the rectangle from (0, 0) to (100,
 * 100). Setup builds the scene with the follower at (50, 50, 7); a test then moves or destroys the
 * target, steps the world and reads where the follower ended. An axis that was not moved therefore
 * still reads 50.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

public class SceneRullerTests
{
    private static (TestWorld w, GameObject follower, GameObject target) Setup(bool onlyX = false, bool onlyY = false, bool botchXY = false)
    {
        var w = new TestWorld();
        GameObject follower = null!, target = null!;
        w.LoadScene("room", rt =>
        {
            target = rt.CreateObject("Target");
            follower = rt.CreateObject("Follower");
            follower.position = new Vector3(50, 50, 7);
            var r = follower.AddComponent<SceneRuller>();
            r.target = target;
            (r.minX, r.maxX, r.minY, r.maxY) = (0, 100, 0, 100);
            (r.onlyX, r.onlyY, r.botchXY) = (onlyX, onlyY, botchXY);
        });
        return (w, follower, target);
    }

    /// <summary>
    /// Each axis is clamped by itself: a target at (130, 30) puts the follower at (100, 30). The
    /// follower keeps its own z of 7, although the target's is -3.
    /// </summary>
    [Theory]
    [InlineData(-5, 30, 0, 30)]
    [InlineData(130, 30, 100, 30)]
    [InlineData(40, -8, 40, 0)]
    [InlineData(40, 120, 40, 100)]
    [InlineData(12.5f, 60, 12.5f, 60)]
    public void The_target_is_followed_inside_the_rectangle_and_clamped_outside(float tx, float ty, float x, float y)
    {
        var (w, follower, target) = Setup();
        target.position = new Vector3(tx, ty, -3);
        w.Step();
        Assert.Equal(new Vector3(x, y, 7), follower.position);
    }

    /// <summary>
    /// Without flags an exact hit on an edge moves neither axis, so both stay at 50. botchXY alone
    /// takes both edges; onlyX or onlyY limits the move to that axis, even with botchXY set.
    /// </summary>
    [Theory]
    // flags: onlyX, onlyY, botchXY; the target sits on the corner (100, 0), the follower starts at (50, 50).
    [InlineData(false, false, false, 50, 50)]
    [InlineData(true, false, false, 100, 50)]
    [InlineData(false, true, false, 50, 0)]
    [InlineData(false, false, true, 100, 0)]
    [InlineData(true, false, true, 100, 50)]
    [InlineData(false, true, true, 50, 0)]
    public void A_target_exactly_on_an_edge_is_taken_only_as_the_flags_say(bool onlyX, bool onlyY, bool botchXY, float x, float y)
    {
        var (w, follower, target) = Setup(onlyX, onlyY, botchXY);
        target.position = new Vector3(100, 0, 0);
        w.Step();
        Assert.Equal(new Vector3(x, y, 7), follower.position);
    }

    [Fact]
    public void Deploy_is_set_when_the_target_reaches_the_bottom_in_the_only_y_mode()
    {
        var (w, follower, target) = Setup(onlyY: true);
        target.position = new Vector3(10, 40, 0);
        w.Step();
        Assert.False(follower.GetComponent<SceneRuller>()!.deploy);
        // One step below minY sets deploy; the target then returns to 40 to show that the flag
        // stays set.
        target.position = new Vector3(10, -1, 0);
        w.Step();
        target.position = new Vector3(10, 40, 0);
        w.Step();
        Assert.True(follower.GetComponent<SceneRuller>()!.deploy);
    }

    [Fact]
    public void Without_a_target_nothing_moves()
    {
        var (w, follower, target) = Setup();
        // Destroyed only after the follower was given it, so the component still holds a reference
        // to a dead object.
        w.Runtime.Destroy(target);
        w.Step(2);
        Assert.Equal(new Vector3(50, 50, 7), follower.position);
    }
}
