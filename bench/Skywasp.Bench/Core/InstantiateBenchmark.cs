using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Testing;

namespace Skywasp.Bench.Core;

/// <summary>
/// Cloning a small projectile template the way a pool warms up during a level load: a body with a
/// solid sphere, a trigger hit volume and a tracer mesh on children, and a behaviour with a handful
/// of authored fields (numbers, a list, references into the template and out of it). Each run clones
/// it and destroys the clone again, switched off (what the clone itself costs) and switched on (with
/// Awake, OnEnable and its physics body built).
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    private HeadlessGame _game = null!;
    private GameObject _off = null!;
    private GameObject _on = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        var mesh = new MeshBuilder();
        mesh.AddQuad(new Vector3(-0.1f, 0f, 0f), new Vector3(0.1f, 0f, 0f), new Vector3(0.1f, 0f, 1f), new Vector3(-0.1f, 0f, 1f), Color.White);
        Mesh tracer = mesh.Build("Tracer");
        var material = new Material("Glow");
        _off = Shell(tracer, material);
        _off.SetActive(false);
        _on = Shell(tracer, material);
    }

    [Benchmark]
    public void CloneSwitchedOffAndDestroy() => EngineObject.DestroyImmediate(EngineObject.Instantiate(_off));

    [Benchmark]
    public void CloneLiveAndDestroy() => EngineObject.DestroyImmediate(EngineObject.Instantiate(_on, new Vector3(0f, 10f, 0f), Quaternion.Identity));

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private static GameObject Shell(Mesh tracer, Material material)
    {
        GameObject shell = GameObject.CreateTemplate("Shell");
        shell.AddComponent<SphereCollider>().Radius = 0.05f;
        Rigidbody body = shell.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.2f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;

        GameObject hit = GameObject.CreateTemplate("Hit");
        hit.Transform.SetParent(shell.Transform, worldPositionStays: false);
        BoxCollider volume = hit.AddComponent<BoxCollider>();
        volume.Size = new Vector3(0.4f, 0.4f, 4f);
        volume.IsTrigger = true;

        GameObject glow = GameObject.CreateTemplate("Tracer");
        glow.Transform.SetParent(shell.Transform, worldPositionStays: false);
        MeshRenderer renderer = glow.AddComponent<MeshRenderer>();
        renderer.Mesh = tracer;
        renderer.SharedMaterial = material;

        Round round = shell.AddComponent<Round>();
        round.Speed = 400f;
        round.Life = 2.5f;
        round.Volume = volume;
        round.Glow = renderer;
        round.Falloff.AddRange([1f, 0.8f, 0.4f]);
        return shell;
    }

    /// <summary>A round's own state: what a projectile behaviour typically carries.</summary>
    private sealed class Round : Behaviour
    {
        public float Speed;
        public float Life;
        public int Damage = 3;
        public BoxCollider? Volume;
        public MeshRenderer? Glow;
        public List<float> Falloff = new();
        public string Kind = "round";
    }
}
