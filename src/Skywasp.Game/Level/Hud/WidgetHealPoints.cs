using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Level.Hud;

/// <summary>
/// The battery bar: five segments over the full charge, one taken away per change while the charge
/// is below what the segments show, and the flight time left in whole seconds.
/// </summary>
public sealed class WidgetHealPoints : Behaviour
{
    public const int Segments = 5;

    [Authored]
    private Transform? _itemsParent;

    [Authored]
    private GameObject? _item;

    [Authored]
    private Text? _timeLeft;

    private readonly List<GameObject> _items = new();

    private HitPoints? _hitPoints;
    private readonly NumberTexts _secondsTexts = new("Sec.Left");

    public int ItemCount => _items.Count;

    public IReadOnlyList<GameObject> Items => _items;

    public string TimeLeftText => _timeLeft?.Value ?? string.Empty;

    private float HpPerItem => (_hitPoints?.MaxHealth ?? 0f) / Segments;

    public void Author(Transform itemsParent, GameObject item, Text timeLeft)
    {
        _itemsParent = itemsParent;
        _item = item;
        _timeLeft = timeLeft;
    }

    /// <summary>Follows the drone's charge: five segments over the full charge.</summary>
    public void Initialize(HitPoints hitPoints)
    {
        ArgumentNullException.ThrowIfNull(hitPoints);
        if (_hitPoints is not null)
        {
            _hitPoints.Changed -= HandleChanged;
        }

        _hitPoints = hitPoints;
        hitPoints.Changed += HandleChanged;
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
    }

    public void UpdateTimeLeft(float timeLeft)
    {
        if (_timeLeft != null)
        {
            _timeLeft.Value = _secondsTexts.Get(Runtime.Localization, (int)MathF.Max(0f, timeLeft));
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
            item.SetActive(true);
            _items.Add(item);
        }
    }

    protected override void OnDestroy()
    {
        if (_hitPoints is not null)
        {
            _hitPoints.Changed -= HandleChanged;
        }
    }
}
