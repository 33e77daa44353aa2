/*
 * Checks what Linecast returns for a line through stacked colliders: the nearest solid one on the
 * named layer, with its point, distance and normal. Triggers and other layers are passed over, and
 * a start inside ground counts as a hit.
 */
using System.Numerics;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Physics;

public class LinecastTests
{
    [Fact]
    public void ALineCastSeesOnlyItsLayerIgnoresTriggersAndReturnsTheFirstHit()
    {
        var w = new TestWorld();
        w.Ground(4, 1, static (_, _) => true);                                              // top at y = 16
        w.Box("ledge", new Vector2(32, 40), new Vector2(64, 8), layer: "Platforms");        // spans y 36..44
        w.Box("sensor", new Vector2(32, 60), new Vector2(64, 8), trigger: true, layer: "Platforms");
        w.Box("crate", new Vector2(32, 28), new Vector2(64, 8), layer: "Default");
        w.Step();
        var physics = w.Runtime.Physics;

        Assert.True(physics.Linecast(new Vector2(10, 80), new Vector2(10, 0), "Platforms", out var hit));
        Assert.Equal("ledge", hit.collider.gameObject.name);
        Assert.Equal(44, hit.point.Y, 0.2f);
        // The line starts at y 80 and meets the ledge's top at 44, having gone through the sensor
        // on the same layer.
        Assert.Equal(36, hit.distance, 0.2f);
        Assert.Equal(new Vector2(0, 1), hit.normal);

        // Starting at 34, below the ledge, the line crosses the crate at y 24 to 32 but reports
        // the ground, as the crate is on another layer.
        Assert.True(physics.Linecast(new Vector2(10, 34), new Vector2(10, 0), "Platforms", out hit));
        Assert.Equal("Ground", hit.collider.gameObject.name);
        Assert.Equal(16, hit.point.Y, 0.2f);

        Assert.True(physics.Linecast(new Vector2(10, 34), new Vector2(10, 0), "Default", out hit));
        Assert.Equal("crate", hit.collider.gameObject.name);

        // This line ends at y 50, above the ledge, so the sensor at 56 to 64 is all it crosses.
        Assert.False(physics.Linecast(new Vector2(10, 80), new Vector2(10, 50), "Platforms"));
        Assert.False(physics.Linecast(new Vector2(100, 80), new Vector2(100, 0), "Platforms"));
        Assert.False(physics.Linecast(new Vector2(10, 80), new Vector2(10, 0), "Enemies"));
    }

    [Fact]
    public void ALineCastThatStartsInsideGroundHitsAtItsStart()
    {
        var w = new TestWorld();
        w.Ground(4, 2, static (_, _) => true);
        // No step has run yet, so the query must see newly made ground by itself.
        Assert.True(w.Runtime.Physics.Linecast(new Vector2(20, 10), new Vector2(20, -10), "Platforms", out var hit));
        Assert.Equal(0, hit.distance);
        Assert.Equal(new Vector2(20, 10), hit.point);
    }
}
