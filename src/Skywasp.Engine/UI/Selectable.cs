using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// A control that can be hovered, pressed and focused. Its state tints <see cref="TargetGraphic"/>;
/// keyboard and gamepad move the focus between selectables, by geometry (the nearest one in the
/// pressed direction) or along explicitly named neighbours.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [Authored]
    private bool _interactable = true;
    [Authored]
    private Graphic? _targetGraphic;
    [Authored]
    private ColorBlock _colors = ColorBlock.Default;
    [Authored]
    private NavigationMode _navigation;
    [Authored]
    private Selectable? _selectOnUp;
    [Authored]
    private Selectable? _selectOnDown;
    [Authored]
    private Selectable? _selectOnLeft;
    [Authored]
    private Selectable? _selectOnRight;

    private Color _tint = Color.White;
    private float _pressFlash;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        set => _colors = value;
    }

    public NavigationMode Navigation
    {
        get => _navigation;
        set => _navigation = value;
    }

    public Selectable? SelectOnUp
    {
        get => _selectOnUp;
        set => _selectOnUp = value;
    }

    public Selectable? SelectOnDown
    {
        get => _selectOnDown;
        set => _selectOnDown = value;
    }

    public Selectable? SelectOnLeft
    {
        get => _selectOnLeft;
        set => _selectOnLeft = value;
    }

    public Selectable? SelectOnRight
    {
        get => _selectOnRight;
        set => _selectOnRight = value;
    }

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected => IsActiveAndEnabled && ReferenceEquals(Runtime.Ui.Events.Selected, this);

    /// <summary>Interactable and on screen: may take focus and react.</summary>
    public bool IsUsable => _interactable && IsActiveAndEnabled && GetComponent<RectTransform>() is { WasLaidOut: true };

    public SelectionState State
    {
        get
        {
            if (!_interactable)
            {
                return SelectionState.Disabled;
            }

            if ((IsPointerDown && IsPointerInside) || _pressFlash > 0f)
            {
                return SelectionState.Pressed;
            }

            if (IsPointerInside)
            {
                return SelectionState.Highlighted;
            }

            return IsSelected && Runtime.Ui.Events.FocusVisible ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>Gives this control the focus.</summary>
    public void Select() => Runtime.Ui.Events.SetSelected(this);

    /// <summary>The selectable focus moves to from here in <paramref name="direction"/>, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (_navigation == NavigationMode.Explicit)
        {
            Selectable? target = direction switch
            {
                MoveDirection.Up => _selectOnUp,
                MoveDirection.Down => _selectOnDown,
                MoveDirection.Left => _selectOnLeft,
                _ => _selectOnRight,
            };
            return target is not null && target.IsUsable ? target : null;
        }

        return Runtime.Ui.Events.FindNearest(this, direction);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <summary>
    /// A navigation key while this control has focus. Controls that use a direction themselves (a
    /// selector's left and right) return true to keep the focus where it is.
    /// </summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    protected internal virtual void OnSelect()
    {
    }

    protected internal virtual void OnDeselect()
    {
    }

    /// <summary>Shows the pressed tint briefly, for presses that come from the keyboard or a gamepad.</summary>
    protected void FlashPressed() => _pressFlash = 0.1f;

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        Runtime.Ui.Unregister(this);
        if (_targetGraphic is not null && !_targetGraphic.IsDestroyed)
        {
            _targetGraphic.StateTint = Color.White;
        }
    }

    /// <summary>Moves the tint toward the state's colour; runs every frame with the UI.</summary>
    internal void UpdateTint(float unscaledDelta)
    {
        _pressFlash = MathF.Max(0f, _pressFlash - unscaledDelta);
        Color target = State switch
        {
            SelectionState.Disabled => _colors.Disabled,
            SelectionState.Pressed => _colors.Pressed,
            SelectionState.Highlighted => _colors.Highlighted,
            SelectionState.Selected => _colors.Selected,
            _ => _colors.Normal,
        };
        _tint = _colors.FadeDuration <= 0f ? target : Color.Lerp(_tint, target, unscaledDelta / _colors.FadeDuration);
        ApplyTint(_tint);
    }

    /// <summary>Where the tint goes; a control with several graphics tints them all.</summary>
    protected virtual void ApplyTint(Color tint)
    {
        if (_targetGraphic is not null && !_targetGraphic.IsDestroyed)
        {
            _targetGraphic.StateTint = tint;
        }
    }

    internal Vector2 ScreenCenter => GetComponent<RectTransform>()?.LastScreenRect.Center ?? Vector2.Zero;
}
