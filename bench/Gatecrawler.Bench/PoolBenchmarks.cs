using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Pickups.Pools;

namespace Gatecrawler.Bench;

/// <summary>
/// One hit's effects (a blood spray and an explosion) after the pool has warmed up: the pool then holds as many
/// pieces as are ever out at once, so a hit takes pieces from it and creates no objects. Each operation is a hit
/// and the ticks until its pieces are back; the allocation columns of the two benchmarks differ by what a hit costs.
/// The object count is compared at the end and a growth fails the run.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private Runtime runtime = null!;
    private ObjectPool pool = null!;
    private GameObject spot = null!;
    private int objectsAfterWarmUp;

    /// <summary>Long enough for a blood piece's two seconds and an explosion's animation.</summary>
    private const int LifeTicks = 126;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        runtime.Art = ArtLibrary.LoadFolder(Path.Combine(GameContent.FindRoot(), "art"));
        EffectPrefabs.SetUpLayers(runtime.Physics);
        runtime.Scenes.Register("bench", rt => rt.Adopt(EffectPrefabs.Pool(EffectLook.Load(rt.Art))));
        runtime.LoadSceneNow("bench");
        pool = runtime.Find(ObjectPool.ObjectName)!.GetComponent<ObjectPool>()!;
        spot = runtime.CreateObject("Spot");
        spot.position = new Vector3(0, 20, 0);
        // Warm up with more hits at once than the benchmark ever has out, then let every piece come back.
        for (var i = 0; i < 4; i++) Hit();
        for (var i = 0; i < 180; i++) runtime.Tick();
        objectsAfterWarmUp = runtime.Objects.Count;
    }

    /// <summary>One hit and the 2.1 s in which its pieces fly and come back.</summary>
    [Benchmark]
    public void HitAndItsEffectsLife()
    {
        Hit();
        Ticks();
    }

    /// <summary>The same ticks without a hit: the difference is what the hit costs.</summary>
    [Benchmark(Baseline = true)]
    public void TicksWithoutAHit() => Ticks();

    private void Hit()
    {
        pool.createBloodDebris(spot);
        pool.createExplosion(spot);
    }

    private void Ticks()
    {
        for (var i = 0; i < LifeTicks; i++) runtime.Tick();
    }

    [GlobalCleanup]
    public void Check()
    {
        Ticks();
        var objects = runtime.Objects.Count;
        Console.WriteLine($"// objects after warm-up {objectsAfterWarmUp}, after the run {objects}");
        if (objects != objectsAfterWarmUp) throw new InvalidOperationException($"the pool made new objects: {objectsAfterWarmUp} → {objects}");
    }
}
