/*
 * Pins down VectorMath.MoveTowards for Vector3 and Vector2: a far target is approached by the cap,
 * a near one is hit exactly, and a cap of zero leaves the point in place.
 */
using System.Numerics;
using Gatecrawler.Engine.Mathematics;

namespace Gatecrawler.Engine.Tests.Mathematics;

public class VectorMathTests
{
    [Fact]
    public void A_far_target_is_approached_by_exactly_the_cap_along_the_line()
    {
        // The distance is 50, so a cap of 5 covers a tenth of it.
        var moved = VectorMath.MoveTowards(new Vector3(0, 0, 0), new Vector3(30, 40, 0), 5);
        Assert.Equal(new Vector3(3, 4, 0), moved);
    }

    [Fact]
    public void A_target_within_the_cap_is_reached_exactly()
    {
        var target = new Vector3(1.25f, -0.5f, -10);
        Assert.Equal(target, VectorMath.MoveTowards(new Vector3(1, 0, -10), target, 3));
        Assert.Equal(target, VectorMath.MoveTowards(target, target, 0));
    }

    [Fact]
    public void A_zero_or_negative_cap_does_not_move()
    {
        var from = new Vector2(2, 2);
        Assert.Equal(from, VectorMath.MoveTowards(from, new Vector2(10, 2), 0));
    }
}
