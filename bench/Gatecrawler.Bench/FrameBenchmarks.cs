using BenchmarkDotNet.Attributes;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Bench;

/// <summary>The cost of one tick of a scene of 500 objects with one stepping component each.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Drifter : Behaviour
    {
        public float speed = 10;
        protected override void OnFrame()
        {
            var p = gameObject.localPosition;
            p.X += speed * Time.deltaTime;
            gameObject.localPosition = p;
        }
    }

    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        for (var i = 0; i < 500; i++) runtime.CreateObject($"o{i}").AddComponent<Drifter>();
        for (var i = 0; i < 120; i++) runtime.Tick(); // warm up: loads, starts, list capacities
    }

    [Benchmark]
    public void TickWith500Objects() => runtime.Tick();
}
