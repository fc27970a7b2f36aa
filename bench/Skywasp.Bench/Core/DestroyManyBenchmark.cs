using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Testing;

namespace Skywasp.Bench.Core;

/// <summary>
/// Unloading a scene of <see cref="Count"/> live objects: half of them roots, half children of ten
/// holders, each with an updating behaviour and a box resting on the ground. The cost must grow in
/// proportion to the count (a level unload must not stall a frame for the square of its size).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class DestroyManyBenchmark
{
    private HeadlessGame _game = null!;

    [Params(1000, 3000, 10000)]
    public int Count { get; set; }

    [IterationSetup]
    public void BuildScene()
    {
        _game = new HeadlessGame();
        _game.Runtime.Scenes.Register("Crowd", new DelegateSceneBuilder(_ => Populate(Count)));
        _game.Runtime.Scenes.Register("Empty", new DelegateSceneBuilder(static _ => { }));
        _game.Runtime.Scenes.LoadScene("Crowd");
        _game.RunFrames(3);
    }

    [Benchmark]
    public void UnloadTheScene() => _game.Runtime.Scenes.LoadScene("Empty");

    [IterationCleanup]
    public void Dispose() => _game.Dispose();

    private static void Populate(int count)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        var holders = new GameObject[10];
        for (int i = 0; i < holders.Length; i++)
        {
            holders[i] = new GameObject($"Holder {i}");
        }

        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"Thing {i}");
            if (i % 2 == 1)
            {
                go.Transform.SetParent(holders[i % holders.Length].Transform);
            }

            go.Transform.Position = new Vector3((i % 100) * 2f, 0.5f, (i / 100) * 2f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Spinner>();
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(0f, 1f, 0f);
    }
}
