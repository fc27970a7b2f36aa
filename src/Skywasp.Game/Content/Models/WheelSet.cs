using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// The road wheels of a wheeled model: where their centres are and how big they are. A model can
/// have them baked into its own mesh (<see cref="AddTo"/>) or carry them as separate objects that
/// turn on their axles (<see cref="Wheel"/>, one mesh placed at each centre).
/// </summary>
public sealed class WheelSet
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromYawPitchRoll(0f, 0f, -MathF.PI / 2f);

    private readonly Vector3[] _centres;

    public WheelSet(float radius, float width, params Vector3[] centres)
    {
        Radius = radius;
        Width = width;
        _centres = centres;
    }

    public float Radius { get; }

    public float Width { get; }

    public IReadOnlyList<Vector3> Centres => _centres;

    /// <summary>Adds every wheel in place, leaving the builder's transform as it was.</summary>
    public void AddTo(MeshBuilder b)
    {
        ArgumentNullException.ThrowIfNull(b);
        Matrix4x4 keep = b.Transform;
        foreach (Vector3 centre in _centres)
        {
            AddOne(b, centre);
        }

        b.Transform = keep;
    }

    /// <summary>One wheel centred on its axle, which runs along X: it spins about its local X axis.</summary>
    public Mesh Wheel(string name)
    {
        var b = new MeshBuilder();
        AddOne(b, Vector3.Zero);
        return b.Build(name);
    }

    private void AddOne(MeshBuilder b, Vector3 centre) =>
        b.At(centre + new Vector3(-Width * 0.5f, 0f, 0f), AlongX).AddCylinder(Radius, Width, 8, Palette.Tyre, capColor: Palette.Metal);
}
