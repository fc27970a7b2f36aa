/*
 * Turns a day look and a night look into live scene state. Author copies the colours and sun
 * elevation out of both looks into separate fields, then SetDay or SetNight passes one set to
 * Apply, which writes the runtime's render settings, the sun and the lamps. Nothing here runs on
 * wake or per frame, so the scene keeps its light until one of those two is called.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level;

/// <summary>Switches the scene between its day and night look: sky, ambient, sun colour and height, and the lamps that burn at night.</summary>
public sealed class DayLightController : Behaviour
{
    [Authored]
    private Light? _sun;

    [Authored]
    private Color _dayDirectionLightColor = Color.White;

    [Authored]
    private Color _dayAmbientLightColor = Color.Grey;

    [Authored]
    private Color _nightDirectionLightColor = Color.Grey;

    [Authored]
    private Color _nightAmbientLightColor = Color.Black;

    /// <summary>Sun elevation by day, degrees about its local X axis.</summary>
    [Authored]
    private float _dayRotation = 50f;

    [Authored]
    private float _nightRotation = 20f;

    [Authored]
    private DayLightLook? _daySky;

    [Authored]
    private DayLightLook? _nightSky;

    [Authored]
    private Light[] _lights = [];

    /// <summary>
    /// Writing this directly changes no light; SetDay and SetNight set it together with the scene.
    /// </summary>
    public bool IsNight;

    public void Author(Light sun, DayLightLook day, DayLightLook night, Light[] lamps)
    {
        _sun = sun;
        _daySky = day;
        _nightSky = night;
        // Apply takes only sky and fog from the look itself, so new colours or elevations need
        // another Author call.
        _dayDirectionLightColor = day.SunColor;
        _dayAmbientLightColor = day.Ambient;
        _dayRotation = day.SunElevation;
        _nightDirectionLightColor = night.SunColor;
        _nightAmbientLightColor = night.Ambient;
        _nightRotation = night.SunElevation;
        _lights = lamps;
    }

    public void SetDay()
    {
        IsNight = false;
        Apply(_daySky, _dayAmbientLightColor, _dayDirectionLightColor, _dayRotation, lampsOn: false);
    }

    public void SetNight()
    {
        IsNight = true;
        Apply(_nightSky, _nightAmbientLightColor, _nightDirectionLightColor, _nightRotation, lampsOn: true);
    }

    private void Apply(DayLightLook? look, Color ambient, Color sunColor, float elevation, bool lampsOn)
    {
        RenderSettings settings = Runtime.Rendering.Settings;
        // Without a look, sky and fog stay as they were while ambient, sun and lamps still switch.
        if (look is not null)
        {
            settings.Sky = look.Sky;
            settings.FogColor = look.FogColor;
            settings.FogDensity = look.FogDensity;
        }

        settings.AmbientColor = ambient;
        if (_sun != null)
        {
            _sun.Color = sunColor;
            // Only the elevation changes; the authored heading of the sun stays.
            Vector3 euler = _sun.Transform.LocalEulerAngles;
            _sun.Transform.LocalEulerAngles = new Vector3(elevation, euler.Y, euler.Z);
        }

        foreach (Light lamp in _lights)
        {
            // Empty slots are skipped. The whole object is switched, so anything else on it
            // follows the lamp.
            if (lamp != null)
            {
                lamp.GameObject.SetActive(lampsOn);
            }
        }
    }
}
