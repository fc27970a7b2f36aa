using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Level.Hud;

/// <summary>Speed in km/h and altitude above the scene's origin, both truncated; texts change only when the number does.</summary>
public sealed class InfoPanel : Behaviour
{
    [Authored]
    private Text? _speed;

    [Authored]
    private Text? _distance;

    [Authored]
    private LevelController? _level;

    /// <summary>The last speed shown, km/h.</summary>
    public float speed;

    private int _shownSpeed = int.MinValue;
    private int _shownAltitude = int.MinValue;

    public void Author(LevelController level, Text speedLabel, Text altitudeLabel)
    {
        _level = level;
        _speed = speedLabel;
        _distance = altitudeLabel;
    }

    protected override void OnEnable() => Runtime.Localization.LanguageChanged += HandleLanguageChanged;

    protected override void OnDisable() => Runtime.Localization.LanguageChanged -= HandleLanguageChanged;

    protected override void Update()
    {
        Rigidbody? body = _level?.DroneBody;
        if (body == null)
        {
            return;
        }

        speed = body.Velocity.Length() * 3.6f;
        int kmh = (int)speed;
        int metres = (int)body.Transform.Position.Y;
        if (_speed != null && kmh != _shownSpeed)
        {
            _shownSpeed = kmh;
            _speed.Value = Runtime.Localization.Get("Speed", kmh);
        }

        if (_distance != null && metres != _shownAltitude)
        {
            _shownAltitude = metres;
            _distance.Value = Runtime.Localization.Get("Altitude", metres);
        }
    }

    private void HandleLanguageChanged()
    {
        _shownSpeed = int.MinValue;
        _shownAltitude = int.MinValue;
    }
}
