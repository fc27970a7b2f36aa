using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Input;

/// <summary>
/// An on-screen control on a UI rectangle that feeds the virtual gamepad. A finger (or the mouse with
/// its left button) that goes down inside the rectangle takes the control and keeps it, wherever it
/// moves, until it is lifted; other fingers meanwhile work other controls, so both sticks can be
/// held at once where the screen reports several touches. Hiding the control (deactivating its
/// object or disabling it) lets go of what it holds.
/// </summary>
public abstract class OnScreenControl : Behaviour
{
    /// <summary>The pointer id the mouse uses; touches use the platform's finger ids.</summary>
    public const int MousePointerId = -1;

    private readonly List<TouchPoint> _pointers = new();
    private readonly HashSet<int> _downBefore = new();
    private int? _pointerId;

    /// <summary>True while a pointer holds the control.</summary>
    public bool IsHeld => _pointerId is not null;

    protected internal override void Update()
    {
        CollectPointers(Runtime.Input);
        Rect? area = GetComponent<RectTransform>()?.ScreenRect;
        if (_pointerId is int held && Find(held) is TouchPoint stillDown && area is Rect heldArea)
        {
            Hold(stillDown.Position, heldArea);
        }
        else
        {
            LetGo();
            foreach (TouchPoint p in _pointers)
            {
                if (!_downBefore.Contains(p.Id) && area is Rect a && a.Contains(p.Position))
                {
                    _pointerId = p.Id;
                    Hold(p.Position, a);
                    break;
                }
            }
        }

        _downBefore.Clear();
        foreach (TouchPoint p in _pointers)
        {
            _downBefore.Add(p.Id);
        }
    }

    protected internal override void OnDisable()
    {
        LetGo();

        // A finger already down when the control comes back must be lifted and put down again.
        _downBefore.Clear();
        foreach (TouchPoint p in _pointers)
        {
            _downBefore.Add(p.Id);
        }
    }

    /// <summary>Held by a pointer at <paramref name="position"/> (window pixels) over the control's <paramref name="area"/>.</summary>
    protected abstract void Hold(Vector2 position, Rect area);

    /// <summary>No pointer holds the control any more.</summary>
    protected abstract void Release();

    private void LetGo()
    {
        if (_pointerId is not null)
        {
            _pointerId = null;
            Release();
        }
    }

    // Where a platform reports touches it also reports the first finger as the mouse, so the mouse
    // only counts when no finger is down.
    private void CollectPointers(InputSystem input)
    {
        _pointers.Clear();
        if (input.Touches.Count > 0)
        {
            _pointers.AddRange(input.Touches);
        }
        else if (input.IsMouseButtonDown(MouseButton.Left))
        {
            _pointers.Add(new TouchPoint(MousePointerId, input.MousePosition));
        }
    }

    private TouchPoint? Find(int id)
    {
        foreach (TouchPoint p in _pointers)
        {
            if (p.Id == id)
            {
                return p;
            }
        }

        return null;
    }
}
