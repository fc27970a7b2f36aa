using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.Menus;

/// <summary>Turns the hangar's display pivot slowly about the vertical, in real time so it turns whatever the game's time scale.</summary>
public sealed class PreviewTurntable : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float Speed = 24f;

    protected override void Update() =>
        Transform.Rotate(new Vector3(0f, Speed * Time.UnscaledDeltaTime, 0f));
}
