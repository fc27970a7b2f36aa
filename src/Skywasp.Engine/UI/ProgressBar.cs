using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// Shows a value from 0 to 1 with a fill image: a filled image by its fill amount, any other image
/// by stretching its box from the left edge to that fraction of its parent (so rounded ends stay
/// round). An optional label shows the value as a whole percentage.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    [Authored]
    private float _value;
    [Authored]
    private Image? _fill;
    [Authored]
    private Text? _label;

    public float Value
    {
        get => _value;
        set
        {
            _value = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            Show();
        }
    }

    public Image? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            Show();
        }
    }

    public Text? Label
    {
        get => _label;
        set
        {
            _label = value;
            Show();
        }
    }

    protected internal override void OnEnable() => Show();

    private void Show()
    {
        if (_fill is not null && !_fill.IsDestroyed)
        {
            if (_fill.Type == ImageType.Filled)
            {
                _fill.FillAmount = _value;
            }
            else if (_fill.GetComponent<RectTransform>() is RectTransform rt)
            {
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = new Vector2(_value, 1f);
                rt.SizeDelta = Vector2.Zero;
                rt.AnchoredPosition = Vector2.Zero;
                _fill.Enabled = _value > 0f;
            }
        }

        if (_label is not null && !_label.IsDestroyed)
        {
            _label.Value = $"{(int)MathF.Floor((_value * 100f) + 0.0001f)} %";
        }
    }
}
