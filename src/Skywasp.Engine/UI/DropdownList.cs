using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// The open list of a <see cref="Dropdown"/>: a modal canvas with a see-through blocker that closes
/// it on a click outside, and one button per option placed under the dropdown (above it when there is
/// no room below).
/// </summary>
internal sealed class DropdownList : Behaviour, ICancelHandler, IPointerClickHandler
{
    [Authored]
    private Dropdown? _owner;

    public static GameObject Build(Dropdown owner, IReadOnlyList<string> options, int value, float itemHeight)
    {
        Canvas canvas = UiBuilder.Canvas(owner.Name + " List", Dropdown.ListSortOrder);
        canvas.Modal = true;
        if (owner.GetComponent<RectTransform>()!.Canvas is Canvas source)
        {
            // Same scaling as the dropdown's screen, so the list's items match its size.
            canvas.ScaleMode = source.ScaleMode;
            canvas.ReferenceResolution = source.ReferenceResolution;
            canvas.MatchWidthOrHeight = source.MatchWidthOrHeight;
        }

        GameObject root = canvas.GameObject;

        Image blocker = root.AddComponent<Image>();
        blocker.Color = Color.Clear;
        DropdownList list = root.AddComponent<DropdownList>();
        list._owner = owner;

        Rect anchorRect = owner.GetComponent<RectTransform>()!.ScreenRect;
        float scale = canvas.ScaleFactor;
        Rect own = anchorRect.Scaled(1f / scale);
        float height = (itemHeight * options.Count) + 16f;
        Rect area = canvas.CanvasRect;
        float y = own.YMax + 6f;
        if (y + height > area.Height && own.Y - 6f - height >= 0f)
        {
            y = own.Y - 6f - height;
        }

        Image panel = UiBuilder.Panel("Options", root.Transform, new Vector2(own.Width, height), UiTheme.Current.PanelLight.WithAlpha(0.97f));
        panel.GetComponent<RectTransform>()!.SetAnchor(Vector2.Zero, new Vector2(own.X, y), new Vector2(own.Width, height));
        VerticalLayoutGroup group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = UiPadding.All(8f);
        group.ExpandChildAcross = true;

        Button? current = null;
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            Color back = i == value ? UiTheme.Current.Accent.WithAlpha(0.35f) : Color.Clear;
            Button item = UiBuilder.Button("Option " + i, panel.Transform, new Vector2(own.Width - 16f, itemHeight), options[i], back);
            item.GetComponent<Image>()!.Color = back;
            Text label = item.GetComponentInChildren<Text>()!;
            label.Alignment = TextAnchor.MiddleLeft;
            item.OnClick.AddListener(() => owner.Choose(index));
            if (i == value)
            {
                current = item;
            }
        }

        current?.Select();
        return root;
    }

    public void OnCancel() => _owner?.Dismiss();

    /// <summary>A click that reached the blocker landed outside the options.</summary>
    public void OnPointerClick(PointerEventData eventData) => _owner?.Dismiss();
}
