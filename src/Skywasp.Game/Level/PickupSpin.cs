using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.Level;

/// <summary>Turns a pick-up's look about its upright axis, so it catches the eye among still props.</summary>
public sealed class PickupSpin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 90f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, Speed * Time.DeltaTime, 0f), Space.Self);
}
