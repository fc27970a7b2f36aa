using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Level.Hud;

/// <summary>
/// The battery bar: five segments over the full charge, one taken away per change while the charge
/// is below what the segments show, and the flight time left in whole seconds. From a quarter of the
/// charge down the segments turn red and a blinking "battery low" notice stands over the bar. When the
/// charge is gone (drained or shot away) "battery empty" takes its place as the cause of the loss,
/// until the next drone starts.
/// </summary>
public sealed class WidgetHealPoints : Behaviour
{
    public const int Segments = 5;

    /// <summary>The share of the full charge at and below which the battery counts as low.</summary>
    public const float LowShare = 0.25f;

    [Authored]
    private Transform? _itemsParent;

    [Authored]
    private GameObject? _item;

    [Authored]
    private Text? _timeLeft;

    [Authored]
    private GameObject? _lowNotice;

    [Authored]
    private GameObject? _emptyNotice;

    [Authored]
    private Color _fullColor;

    [Authored]
    private Color _lowColor;

    private readonly List<GameObject> _items = new();

    private HitPoints? _hitPoints;
    private readonly NumberTexts _secondsTexts = new("Sec.Left");
    private int _preparedSeconds = -1;

    public int ItemCount => _items.Count;

    public IReadOnlyList<GameObject> Items => _items;

    public string TimeLeftText => _timeLeft?.Value ?? string.Empty;

    public bool IsLow { get; private set; }

    private float HpPerItem => (_hitPoints?.MaxHealth ?? 0f) / Segments;

    public void Author(Transform itemsParent, GameObject item, Text timeLeft, GameObject lowNotice, GameObject emptyNotice, Color fullColor, Color lowColor)
    {
        _itemsParent = itemsParent;
        _item = item;
        _timeLeft = timeLeft;
        _lowNotice = lowNotice;
        _emptyNotice = emptyNotice;
        _fullColor = fullColor;
        _lowColor = lowColor;
    }

    /// <summary>Follows the drone's charge: five segments over the full charge.</summary>
    public void Initialize(HitPoints hitPoints)
    {
        ArgumentNullException.ThrowIfNull(hitPoints);
        Unsubscribe();
        _hitPoints = hitPoints;
        hitPoints.Changed += HandleChanged;
        hitPoints.Died += HandleDied;
        Spawn();
    }

    /// <summary>Takes the first segment away when the charge fell below what the bar shows; at most one per change.</summary>
    public void HandleChanged()
    {
        if (_hitPoints is not null && _items.Count > 0 && _hitPoints.Health / HpPerItem < _items.Count)
        {
            GameObject first = _items[0];
            _items.RemoveAt(0);
            Destroy(first);
        }

        ShowLow(_hitPoints is not null && _hitPoints.Health <= _hitPoints.MaxHealth * LowShare);
    }

    /// <summary>Five fresh segments after a respawn.</summary>
    public void Reset()
    {
        foreach (GameObject item in _items)
        {
            Destroy(item);
        }

        _items.Clear();
        Spawn();
        ShowLow(false);
        _emptyNotice?.SetActive(false);
    }

    public void UpdateTimeLeft(float timeLeft)
    {
        if (_timeLeft == null)
        {
            return;
        }

        // A flight counts down through every second of a charge once: the texts are made together.
        int seconds = (int)MathF.Max(0f, timeLeft);
        if (seconds > _preparedSeconds)
        {
            _secondsTexts.Prepare(Runtime.Localization, seconds);
            _preparedSeconds = seconds;
        }

        _timeLeft.Value = _secondsTexts.Get(Runtime.Localization, seconds);
    }

    private void HandleDied()
    {
        _lowNotice?.SetActive(false);
        _emptyNotice?.SetActive(true);
    }

    private void ShowLow(bool low)
    {
        if (low == IsLow)
        {
            return;
        }

        IsLow = low;
        _lowNotice?.SetActive(low);
        foreach (GameObject item in _items)
        {
            Tint(item, low);
        }
    }

    private void Tint(GameObject item, bool low)
    {
        Graphic? graphic = item.GetComponent<Graphic>();
        if (graphic != null)
        {
            graphic.Color = low ? _lowColor : _fullColor;
        }
    }

    private void Spawn()
    {
        if (_item == null)
        {
            return;
        }

        for (int i = 0; i < Segments; i++)
        {
            GameObject item = Instantiate(_item, _itemsParent);
            Tint(item, IsLow);
            item.SetActive(true);
            _items.Add(item);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_hitPoints is not null)
        {
            _hitPoints.Changed -= HandleChanged;
            _hitPoints.Died -= HandleDied;
        }
    }
}
