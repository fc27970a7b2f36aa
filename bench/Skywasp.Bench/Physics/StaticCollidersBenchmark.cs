using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Testing;

namespace Skywasp.Bench.Physics;

/// <summary>
/// One fixed step of a world holding <see cref="Statics"/> static colliders that never move (a
/// level's buildings, fences and props, a tenth of them triggers) and one body flying far above them:
/// the statics must cost nothing per step while they stay put.
/// </summary>
[MemoryDiagnoser]
public class StaticCollidersBenchmark
{
    private HeadlessGame _game = null!;

    [Params(0, 1000, 5000)]
    public int Statics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        for (int i = 0; i < Statics; i++)
        {
            var go = new GameObject($"Prop {i}");
            go.Transform.Position = new Vector3((i % 100) * 6f, 0f, (i / 100) * 6f);
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 3f, 2f);
            box.IsTrigger = i % 10 == 0;
        }

        var flyer = new GameObject("Flyer");
        flyer.Transform.Position = new Vector3(0f, 200f, 0f);
        flyer.AddComponent<SphereCollider>();
        Rigidbody body = flyer.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.DeactivationTime = float.PositiveInfinity;
        body.Velocity = new Vector3(3f, 0f, 1f);
        _game.RunFrames(10);
    }

    [Benchmark]
    public void OneStep() => _game.RunFrames(1);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
