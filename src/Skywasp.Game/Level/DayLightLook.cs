using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level;

/// <summary>The sky of one time of day with the air and light that go with it (fog melts into the sky's horizon).</summary>
public sealed record DayLightLook(Sky Sky, Color FogColor, float FogDensity, Color SunColor, Color Ambient, float SunElevation);
