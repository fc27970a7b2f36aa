using Skywasp.Engine.Core;

namespace Skywasp.Game.Data;

/// <summary>An engine upgrade; its lift is the drone's <see cref="DroneDef.Engine"/> entry at the same position.</summary>
public sealed class DroneEngineDef
{
    /// <summary>Localization key of the title.</summary>
    public string Name = string.Empty;

    public int Price;

    /// <summary>Part model shown while this engine is fitted; set by the preview model's content code.</summary>
    public GameObject? Engine;
}
