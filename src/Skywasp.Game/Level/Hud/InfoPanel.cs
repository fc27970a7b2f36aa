using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Level.Hud;

/// <summary>
/// Speed in km/h and altitude above the scene's origin, both truncated; each number's text is made
/// once, those of the speeds and heights of ordinary flight when the panel starts, so flying about
/// makes no new text.
/// </summary>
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

    /// <summary>Fastest speed, km/h, whose text is made before it is first shown.</summary>
    public const int PreparedSpeed = 150;

    /// <summary>Highest altitude, metres, whose text is made before it is first shown.</summary>
    public const int PreparedAltitude = 300;

    private readonly NumberTexts _speedTexts = new("Speed");
    private readonly NumberTexts _altitudeTexts = new("Altitude");

    public void Author(LevelController level, Text speedLabel, Text altitudeLabel)
    {
        _level = level;
        _speed = speedLabel;
        _distance = altitudeLabel;
    }

    protected override void Start()
    {
        _speedTexts.Prepare(Runtime.Localization, PreparedSpeed);
        _altitudeTexts.Prepare(Runtime.Localization, PreparedAltitude);
    }

    protected override void Update()
    {
        Rigidbody? body = _level?.DroneBody;
        if (body == null)
        {
            return;
        }

        speed = body.Velocity.Length() * 3.6f;
        if (_speed != null)
        {
            _speed.Value = _speedTexts.Get(Runtime.Localization, (int)speed);
        }

        if (_distance != null)
        {
            _distance.Value = _altitudeTexts.Get(Runtime.Localization, (int)body.Transform.Position.Y);
        }
    }
}
