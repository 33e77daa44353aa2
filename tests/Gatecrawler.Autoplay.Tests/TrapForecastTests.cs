using System.Numerics;
using Gatecrawler.Autoplay.Piloting.Hazards;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies.Traps;
using Gatecrawler.Testing;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The traps' forecasts against the traps' own timing and motion.</summary>
public sealed class TrapForecastTests
{
    // A cycle harmful for 2 s and harmless for 2 s, with 8 guard ticks, whose last switch (to harmless) was at tick 1000.
    [Theory]
    [InlineData(1000, true)]    // the switch itself is in the guard
    [InlineData(1007, true)]
    [InlineData(1008, false)]   // the harmless window opens past the guard...
    [InlineData(1111, false)]
    [InlineData(1112, true)]    // ...and closes before the switch back
    [InlineData(1120, true)]
    [InlineData(1239, true)]
    [InlineData(1248, false)]   // a cycle later the same window
    [InlineData(1351, false)]
    public void ACycleIsForeseenFromTheLastSwitchSeen(long tick, bool harmful)
    {
        var cycle = new TwoStateCycle(2, 2, 8);
        cycle.Observe(true, 900);
        cycle.Observe(false, 1000);
        Assert.Equal(harmful, cycle.HarmfulAt(tick));
    }

    [Fact]
    public void BeforeAnySwitchIsSeenEveryTickAheadCountsAsHarmful()
    {
        // The first reading may be the last tick of a long harmless stretch.
        var cycle = new TwoStateCycle(3, 3, 6);
        cycle.Observe(false, 0);
        cycle.Observe(false, 100);
        Assert.All(new long[] { 100, 150, 400 }, t => Assert.True(cycle.HarmfulAt(t)));
    }

    /// <summary>A pendulum's arm at the top of a cell under a ceiling, its blade four tiles down.</summary>
    private static (TestWorld world, pendulumBehavior swing, GameObject blade) Pendulum()
    {
        var w = new TestWorld();
        w.Runtime.Physics.gravity = Vector2.Zero;
        var arm = w.Create(PendulumPrefab.ArmName, o => o.AddComponent<pendulumBehavior>());
        arm.position = new Vector3(-200, 20, 0);
        var blade = w.Create(PendulumPrefab.BladeName, parent: arm);
        blade.localPosition = new Vector3(0, -4 * RoomGeometry.TileSize, 0);
        w.Step();
        return (w, arm.GetComponent<pendulumBehavior>()!, blade);
    }

    [Fact]
    public void APendulumsBladeIsForeseenWhereTheSwingTakesItThroughEveryPhase()
    {
        // Where the blade's edge really is on each of the next 300 ticks (more than a whole swing).
        var (actual, _, realBlade) = Pendulum();
        var edges = new List<Vector2>();
        for (var k = 0; k < 300; k++)
        {
            actual.Step();
            var e = realBlade.TransformPoint(new Vector3(0, -3, 0));
            edges.Add(new Vector2(e.X, e.Y));
        }
        Assert.True(edges.Max(e => e.X) - edges.Min(e => e.X) > 40, "the swing should carry the blade well to either side");

        var (_, swing, blade) = Pendulum();
        var forecast = PendulumForecast.Of(swing)!;
        static WorldRect Dot(Vector2 p) => WorldRect.Around(p, 0.5f, 0.5f);
        var away = new Vector2(500, 500);
        foreach (var k in new[] { 0, 30, 59, 60, 61, 100, 150, 199, 240, 299 })
        {
            // Nowhere near the blade until tick k, then on its edge: met at k and not before.
            var path = Enumerable.Repeat(away, k).Append(edges[k]).ToList();
            Assert.Equal(k, forecast.FirstHarm(path, Dot));
            // Where the blade was a second earlier is, at k, well clear of it (the swing has moved on).
            if (k >= 60 && Vector2.Distance(edges[k - 60], edges[k]) > 20)
                Assert.Equal(-1, forecast.FirstHarm(path.Take(k).Append(edges[k - 60]).ToList(), Dot));
        }
        Assert.True(forecast.Reach.Width > 40);
    }

    /// <summary>A world with the shipped art and sounds, for traps built from their prefabs.</summary>
    private static (TestWorld world, Engine.Assets.ArtLibrary art, Engine.Audio.AudioLibrary sounds) WorldWithArt(ulong seed)
    {
        var w = new TestWorld(seed);
        var root = Game.Content.GameContent.FindRoot();
        var art = Engine.Assets.ArtLibrary.LoadFolder(Path.Combine(root, "art"));
        w.Runtime.Art = art;
        return (w, art, Engine.Audio.AudioLibrary.Load(Path.Combine(root, "sound"), Path.Combine(root, "music"), new Engine.Diagnostics.Log()));
    }

    [Fact]
    public void ALasersBeamIsForeseenOnAndOffFromItsFirstFiringOn()
    {
        var (w, art, sounds) = WorldWithArt(5);
        w.Runtime.Physics.gravity = Vector2.Zero;
        w.LoadScene("scene_laser", rt => rt.Adopt(LaserPrefab.Build(LaserLook.Load(art, sounds), speed: 0, length: 4)));
        var laser = w.Runtime.FindIncludingInactive(LaserPrefab.ObjectName)!.GetComponent<laserBeamBehavior>()!;
        var forecast = LaserForecast.Of(laser)!;
        // A point in the beam's middle, where the hero would stand in it.
        var inBeam = forecast.Reach.Center;
        static WorldRect Dot(Vector2 p) => WorldRect.Around(p, 0.5f, 0.5f);
        List<Vector2> At(int k) => Enumerable.Repeat(new Vector2(500, 500), k).Append(inBeam).ToList();

        // Until it has been seen to switch, every tick ahead counts as harmful.
        w.Step();
        forecast.Observe(w.Runtime.Ticks);
        Assert.Equal(100, forecast.FirstHarm(At(100), Dot));
        while (!laser.beam!.ActiveSelf)
        {
            w.Step();
            forecast.Observe(w.Runtime.Ticks);
        }
        w.Step(30);
        forecast.Observe(w.Runtime.Ticks);
        var asked = new[] { 0, 100, 160, 200, 280, 340, 380, 460, 520 }.ToDictionary(k => k, k => forecast.FirstHarm(At(k), Dot) == k);
        var actual = new List<bool>();
        for (var k = 0; k <= asked.Keys.Max(); k++)
        {
            w.Step();
            actual.Add(laser.beam.ActiveSelf);
        }
        // Each asked tick lies well inside an on or an off stretch of the 3 s cycle; both kinds are asked.
        Assert.Contains(asked.Keys, k => actual[k]);
        Assert.Contains(asked.Keys, k => !actual[k]);
        Assert.All(asked, a => Assert.Equal(actual[a.Key], a.Value));
    }

    [Fact]
    public void AFireCracksFallAndRunAreForeseenFromTheGlowOnNeverLateAndTimedByTheFall()
    {
        var (w, art, sounds) = WorldWithArt(7);
        w.Create("Floor", o =>
        {
            o.tag = Game.Tags.Solid;
            o.layer = Game.Layers.Platforms;
            o.position = new Vector3(0, -4, 0);
            o.AddComponent<Engine.Physics.BoxCollider2D>().size = new Vector2(400, 8);
        });
        var hero = w.Create(Game.HeroObject.Name);
        hero.position = new Vector3(200, 0, 0);
        var crack = w.Runtime.Adopt(Game.Enemies.Fire.FireCrackPrefab.Build(Game.Enemies.Fire.FireLook.Load(art), Game.Enemies.ActorLook.Load(art, sounds, "fire_crack"), run: 3));
        crack.position = new Vector3(0, 60, 0);
        var behaviour = crack.GetComponent<Game.Enemies.Fire.FireCrackBehavior>()!;
        var falling = behaviour.fire!;
        var running = falling.GetComponent<Game.Enemies.Fire.DeadlySpawnBehavior>()!.spawnObject!;
        w.Step(30);
        var forecast = FireCrackForecast.Of(behaviour)!;
        forecast.Observe(w.Runtime.Ticks);

        // Set off by a hero passing beneath, who is gone again as it glows.
        hero.position = new Vector3(-5, 0, 0);
        w.Step();
        hero.position = new Vector3(200, 0, 0);
        w.Step();
        forecast.Observe(w.Runtime.Ticks);
        static WorldRect Body(Vector2 feet) => new(feet.X - 3, feet.Y, feet.X + 3, feet.Y + 12);
        var spots = new[] { -40f, -20f, -8f, 0f, 8f, 20f, 40f, 70f };
        const int ticks = 300;
        var foreseen = spots.ToDictionary(x => x, x => forecast.FirstHarm(Enumerable.Repeat(new Vector2(x, 0), ticks).ToList(), Body));

        // Where the fire really is on each of those ticks: the falling fire's circle, then the running flame's box.
        var actual = spots.ToDictionary(x => x, _ => -1);
        for (var k = 0; k < ticks; k++)
        {
            w.Step();
            var fire = falling.ActiveSelf ? WorldRect.Around(new Vector2(falling.position.X, falling.position.Y), 6, 6)
                : running.ActiveSelf ? Piloting.ColliderBox.Of(running) : null;
            if (fire is not { } f) continue;
            foreach (var x in spots)
                if (actual[x] < 0 && Body(new Vector2(x, 0)).Overlaps(f)) actual[x] = k;
        }

        Assert.True(actual[0] > 20, "the fire should have let go and fallen onto the spot beneath the crack");
        Assert.Contains(spots, x => x != 0 && actual[x] > 0);
        foreach (var x in spots)
            if (actual[x] >= 0) Assert.InRange(foreseen[x], 0, actual[x]);
        // Beneath the crack the harm is foreseen when the fire comes down to him, not from the moment it lets go.
        Assert.True(foreseen[0] >= actual[0] - 8, $"foreseen at {foreseen[0]}, met at {actual[0]}");
        // Past the run's far turn (3 tiles and 16 px either side) nothing reaches him.
        Assert.Equal(-1, foreseen[70]);
        Assert.Equal(-1, actual[70]);
    }

    [Fact]
    public void AKnifesBladeIsForeseenOutAndInFromItsFirstSwitchNeverLate()
    {
        var (w, art, sounds) = WorldWithArt(3);
        w.LoadScene("scene_knife", rt => rt.Adopt(KnifePrefab.Build(KnifeLook.Load(art, sounds))));
        var trap = w.Runtime.FindIncludingInactive(KnifePrefab.ObjectName)!.GetComponent<knifeObstacleBehavior>()!;
        var forecast = KnifeForecast.Of(trap)!;
        var blade = trap.knife!;
        // A hero standing in the blade's cell, his feet on the floor the blade springs from.
        var feet = new Vector2(trap.target!.position.X, trap.target.position.Y);
        static WorldRect Body(Vector2 p) => new(p.X - 3, p.Y, p.X + 3, p.Y + 12);
        while (trap.reveal)
        {
            w.Step();
            forecast.Observe(w.Runtime.Ticks);
        }
        w.Step(20);
        forecast.Observe(w.Runtime.Ticks);
        const int ticks = 600;
        var path = new List<Vector2>();
        var foreseen = new List<bool>();
        for (var k = 0; k < ticks; k++)
        {
            // Clear of the cell until tick k, then in it: harmed at k or not at all.
            path.Clear();
            path.AddRange(Enumerable.Repeat(new Vector2(500, 500), k));
            path.Add(feet);
            foreseen.Add(forecast.FirstHarm(path, Body) == k);
        }
        var actual = new List<bool>();
        for (var k = 0; k < ticks; k++)
        {
            w.Step();
            actual.Add(Piloting.ColliderBox.Of(blade) is { } box && box.Overlaps(Body(feet)));
        }
        Assert.Contains(true, actual);
        Assert.Contains(false, actual);
        // Never foreseen clear while the blade is up; clear for most of each stretch it is down.
        Assert.All(Enumerable.Range(0, ticks), k => Assert.True(!actual[k] || foreseen[k], $"tick {k}: the blade is up but foreseen clear"));
        var clearForeseen = Enumerable.Range(0, ticks).Count(k => !foreseen[k]);
        var clearActual = actual.Count(a => !a);
        Assert.True(clearForeseen > clearActual * 2 / 3, $"foreseen clear {clearForeseen} ticks of {clearActual}");
    }
}
