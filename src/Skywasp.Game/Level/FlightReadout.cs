/*
 * Rounds speed and height to whole numbers in each LateUpdate and writes a label only when its
 * number differs from the last one shown. The strings come from two caches filled through
 * localization, and a language change empties both.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Level;

/// <summary>
/// Shows the drone's ground speed and altitude; texts change only when the shown number does, and
/// each number's text is made once per language, so steady flight allocates nothing.
/// </summary>
public sealed class FlightReadout : Behaviour
{
    [Authored]
    private Rigidbody? _body;

    [Authored]
    private Text? _speed;

    [Authored]
    private Text? _altitude;

    private readonly Dictionary<int, string> _speedTexts = new();
    private readonly Dictionary<int, string> _altitudeTexts = new();
    /// <summary>
    /// Far outside real readings, so the first LateUpdate writes both labels.
    /// </summary>
    private int _shownSpeed = int.MinValue;
    private int _shownAltitude = int.MinValue;

    public void Initialize(Rigidbody body, Text speed, Text altitude)
    {
        _body = body;
        _speed = speed;
        _altitude = altitude;
    }

    protected override void OnEnable() => Runtime.Localization.LanguageChanged += HandleLanguageChanged;

    protected override void OnDisable() => Runtime.Localization.LanguageChanged -= HandleLanguageChanged;

    protected override void LateUpdate()
    {
        if (_body == null || _speed == null || _altitude == null)
        {
            return;
        }

        // The velocity's full length counts climbing and sinking too; × 3.6 turns metres per
        // second into km/h, so 10 shows as 36.
        int kmh = (int)MathF.Round(_body.Velocity.Length() * 3.6f);
        // World height, not the distance to the ground below.
        int metres = (int)MathF.Round(_body.Position.Y);
        if (kmh != _shownSpeed)
        {
            _shownSpeed = kmh;
            _speed.Value = TextFor(_speedTexts, "Speed", kmh);
        }

        if (metres != _shownAltitude)
        {
            _shownAltitude = metres;
            _altitude.Value = TextFor(_altitudeTexts, "Altitude", metres);
        }
    }

    private string TextFor(Dictionary<int, string> texts, string key, int value)
    {
        if (!texts.TryGetValue(value, out string? text))
        {
            text = Runtime.Localization.Get(key, value);
            texts[value] = text;
        }

        return text;
    }

    private void HandleLanguageChanged()
    {
        // Without this reset, a steady 36 would match the shown number and keep its text in the
        // old language.
        _shownSpeed = int.MinValue;
        _shownAltitude = int.MinValue;
        _speedTexts.Clear();
        _altitudeTexts.Clear();
    }
}
