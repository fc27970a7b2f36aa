using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// The parts of one drone model. The frame carries its own dark colours; the shell is white so the
/// skin's material colour paints it; the propellers are separate so they can spin about local Y at
/// <see cref="MotorPositions"/>, and bombs hang at <see cref="BombSlots"/>.
/// </summary>
public sealed record DroneMeshes(
    Mesh Frame,
    Mesh Shell,
    Mesh PropellerBlades,
    Mesh PropellerDisc,
    Mesh Bomb,
    IReadOnlyList<Vector3> MotorPositions,
    IReadOnlyList<Vector3> BombSlots,
    float Span);
