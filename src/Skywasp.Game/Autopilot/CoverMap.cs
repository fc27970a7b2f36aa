using System.Numerics;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// How far a gun's rounds fly in each direction before the ground, a wall or a tree stops them: the
/// directions from its barrels on a grid of <see cref="AzimuthDegrees"/> by <see cref="ElevationDegrees"/>,
/// each cast once along its middle the first time a point in it is asked about and kept from then on,
/// so the pilot weighing a dozen ways every second asks the physics about a direction once instead of
/// at every sample of every way. The map is started again when the gun stands more than
/// <see cref="MovedRadius"/> from where it was (a gun on a vehicle) or another gun takes it over.
/// </summary>
internal sealed class CoverMap
{
    /// <summary>Width of a cell of directions: about 7 m across at 200 m.</summary>
    public const float AzimuthDegrees = 2f;

    /// <summary>Height of a cell of directions: about 3.5 m at 200 m, finer, as the crest of a hill or a roof decides most cover.</summary>
    public const float ElevationDegrees = 1f;

    /// <summary>Metres a gun may move before what its map knows is thrown away.</summary>
    public const float MovedRadius = 1f;

    /// <summary>Metres of a gun's own mount a line of fire leaves out.</summary>
    public const float ClearOfMount = 2.5f;

    /// <summary>What stops a round on its way: the ground, buildings, walls and trees.</summary>
    public static readonly int CoverMask = (1 << GameLayers.Default) | (1 << GameLayers.Ground);

    private const int Azimuths = (int)(360f / AzimuthDegrees);
    private const int Elevations = (int)(180f / ElevationDegrees);

    /// <summary>Per cell: metres from the barrels to the first cover along its middle, infinity for none within reach, NaN not cast yet.</summary>
    private readonly float[] _open = new float[Azimuths * Elevations];
    private Vector3 _barrels;
    private float _reach;

    /// <summary>Rays cast since the map was made (what the cells have saved is the samples asked minus these).</summary>
    public int Casts { get; private set; }

    /// <summary>Forgets every direction: the barrels now stand at <paramref name="barrels"/> and the rounds fly <paramref name="reach"/> metres past the mount.</summary>
    public void Restart(Vector3 barrels, float reach)
    {
        _barrels = barrels;
        _reach = reach;
        Array.Fill(_open, float.NaN);
    }

    /// <summary>Starts again when the barrels have moved more than <see cref="MovedRadius"/>; keeps what is known otherwise.</summary>
    public void Follow(Vector3 barrels, float reach)
    {
        if (reach != _reach || Vector3.DistanceSquared(barrels, _barrels) > MovedRadius * MovedRadius)
        {
            Restart(barrels, reach);
        }
    }

    /// <summary>
    /// Whether something solid stands between the barrels and <paramref name="point"/>, so a round
    /// would meet it before a drone there (the last metre before the point left out, as the drone is
    /// no point). Points closer than two mounts' clearance are never covered.
    /// </summary>
    public bool Covered(Vector3 point)
    {
        Vector3 line = point - _barrels;
        float length = line.Length();
        if (length < 2f * ClearOfMount)
        {
            return false;
        }

        float azimuth = MathF.Atan2(line.X, line.Z) * (180f / MathF.PI);
        float elevation = MathF.Asin(Math.Clamp(line.Y / length, -1f, 1f)) * (180f / MathF.PI);
        int a = Math.Clamp((int)MathF.Floor((azimuth + 180f) / AzimuthDegrees), 0, Azimuths - 1);
        int e = Math.Clamp((int)MathF.Floor((elevation + 90f) / ElevationDegrees), 0, Elevations - 1);
        int cell = (e * Azimuths) + a;
        float open = _open[cell];
        if (float.IsNaN(open))
        {
            open = Cast(a, e);
            _open[cell] = open;
        }

        return open < length - 1f;
    }

    /// <summary>Metres from the barrels to the first cover along the middle of a cell, or infinity.</summary>
    private float Cast(int a, int e)
    {
        Casts++;
        float azimuth = (((a + 0.5f) * AzimuthDegrees) - 180f) * (MathF.PI / 180f);
        float elevation = (((e + 0.5f) * ElevationDegrees) - 90f) * (MathF.PI / 180f);
        float flat = MathF.Cos(elevation);
        var direction = new Vector3(MathF.Sin(azimuth) * flat, MathF.Sin(elevation), MathF.Cos(azimuth) * flat);
        return Physics.Raycast(_barrels + (direction * ClearOfMount), direction, out RaycastHit hit, _reach, CoverMask, QueryTriggerInteraction.Ignore)
            ? ClearOfMount + hit.Distance
            : float.PositiveInfinity;
    }
}
