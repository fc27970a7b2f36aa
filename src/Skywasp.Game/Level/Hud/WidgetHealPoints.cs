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

    private float _maxHealth;
    private int _shownSeconds = int.MinValue;

    public int ItemCount => _items.Count;

    public IReadOnlyList<GameObject> Items => _items;

    public string TimeLeftText => _timeLeft?.Value ?? string.Empty;

    private float HpPerItem => _maxHealth / Segments;

    public void Author(Transform itemsParent, GameObject item, Text timeLeft)
    {
        _itemsParent = itemsParent;
        _item = item;
        _timeLeft = timeLeft;
    }

    /// <summary>Follows the drone's hit points: a segment may go at each of their changes.</summary>
    public void Initialize(HitPoints hitPoints)
    {
        ArgumentNullException.ThrowIfNull(hitPoints);
        hitPoints.Changed += () => ShowHealth(hitPoints.Health);
        Initialize(hitPoints.MaxHealth);
    }

    /// <summary>Builds the five segments over a full charge of <paramref name="maxHealth"/>.</summary>
    public void Initialize(float maxHealth)
    {
        _maxHealth = maxHealth;
        Spawn();
    }

    /// <summary>Takes the first segment away when the charge fell below what the bar shows; at most one per change.</summary>
    public void ShowHealth(float health)
    {
        if (_items.Count > 0 && health / HpPerItem < _items.Count)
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
        int seconds = (int)MathF.Max(0f, timeLeft);
        if (_timeLeft != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _timeLeft.Value = Runtime.Localization.Get("Sec.Left", seconds);
        }
    }

    protected override void OnEnable() => Runtime.Localization.LanguageChanged += HandleLanguageChanged;

    protected override void OnDisable() => Runtime.Localization.LanguageChanged -= HandleLanguageChanged;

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

    private void HandleLanguageChanged() => _shownSeconds = int.MinValue;
}
