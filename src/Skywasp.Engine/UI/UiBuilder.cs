using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// Builds UI objects and ready-made widgets in the colours of <see cref="UiTheme.Current"/>, so screens are a few lines each.
/// Every method creates its objects under <c>parent</c> with a fixed size; place them with
/// <see cref="Place"/> or a layout group.
/// </summary>
public static class UiBuilder
{
    public const float ControlHeight = 72f;
    public const float FontSize = 32f;

    /// <summary>A canvas filling the window.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = scaleMode;
        return canvas;
    }

    /// <summary>An empty box of the given size, centred in its parent until placed.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A box that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        RectTransform rt = Box(name, parent, Vector2.Zero);
        rt.Stretch();
        rt.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return rt;
    }

    /// <summary>Anchors a box to a point of its parent (0,0 top-left to 1,1 bottom-right) with the same pivot, offset by <paramref name="offset"/>.</summary>
    public static T Place<T>(T component, Vector2 anchor, Vector2 offset)
        where T : Component
    {
        RectTransform rt = component.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{component.Name}' has no RectTransform.");
        rt.SetAnchor(anchor, offset, rt.SizeDelta);
        return component;
    }

    public static Image Panel(string name, Transform parent, Vector2 size, Color? color = null)
    {
        Image image = Box(name, parent, size).GameObject.AddComponent<Image>();
        image.Sprite = ProceduralSprites.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color ?? UiTheme.Current.Panel;
        return image;
    }

    public static Image Picture(string name, Transform parent, Vector2 size, Sprite? sprite, Color color)
    {
        Image image = Box(name, parent, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 size, string text, float fontSize = FontSize, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        Text label = Box(name, parent, size).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred label that shrinks to fit.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, string text, Color? color = null)
    {
        Image back = Panel(name, parent, size, color ?? UiTheme.Current.Control);
        Button button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        Text label = Label("Label", back.Transform, Vector2.Zero, text, FontSize, TextAnchor.MiddleCenter);
        FitInside(label, 16f, 4f);
        label.BestFit = true;
        label.Wrap = false;
        return button;
    }

    /// <summary>A tick box with its label to the right.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 size, string text, bool isOn = false)
    {
        RectTransform root = Box(name, parent, size);
        float box = MathF.Min(size.Y, 52f);
        Image frame = Panel("Box", root.Transform, new Vector2(box, box), UiTheme.Current.Control);
        frame.RaycastTarget = true;
        Place(frame, new Vector2(0f, 0.5f), Vector2.Zero);
        Image tick = Picture("Checkmark", frame.Transform, Vector2.Zero, ProceduralSprites.Tick, UiTheme.Current.Accent);
        FitInside(tick, 4f, 4f);
        Text label = Label("Label", root.Transform, Vector2.Zero, text);
        FitInside(label, 0f, 0f);
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-(box + 16f), 0f);
        label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((box + 16f) * 0.5f, 0f);
        label.BestFit = true;
        label.Wrap = false;

        // The label is part of the control, so a tap on the words ticks the box too.
        Image hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        Toggle toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = frame;
        toggle.Checkmark = tick;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A pill-shaped on/off switch.</summary>
    public static Switch Switch(string name, Transform parent, Vector2 size, bool isOn = false)
    {
        Image track = Panel(name, parent, size, UiTheme.Current.ControlOff);
        Image knob = Picture("Knob", track.Transform, new Vector2(size.Y - 8f, size.Y - 8f), ProceduralSprites.Disc, Color.White);
        Switch sw = track.GameObject.AddComponent<Switch>();
        sw.TargetGraphic = knob;
        sw.Track = track;
        sw.Knob = knob.GetComponent<RectTransform>();
        sw.SetIsOnWithoutNotify(isOn);
        return sw;
    }

    /// <summary>A drop-down list showing the chosen option with an arrow.</summary>
    public static Dropdown Dropdown(string name, Transform parent, Vector2 size, IEnumerable<string> options, int value = 0)
    {
        Image back = Panel(name, parent, size, UiTheme.Current.Control);
        Text caption = Label("Caption", back.Transform, Vector2.Zero, string.Empty);
        FitInside(caption, 20f, 0f);
        caption.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-(40f + size.Y), 0f);
        caption.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-size.Y * 0.5f, 0f);
        caption.BestFit = true;
        caption.Wrap = false;
        Image arrow = Picture("Arrow", back.Transform, new Vector2(size.Y * 0.6f, size.Y * 0.6f), ProceduralSprites.ArrowDown, UiTheme.Current.Text);
        Place(arrow, new Vector2(1f, 0.5f), new Vector2(-12f, 0f));
        Dropdown dropdown = back.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.Caption = caption;
        dropdown.SetOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>A selector: the current item's title between previous and next arrows.</summary>
    public static HorizontalSelector Selector(string name, Transform parent, Vector2 size, IEnumerable<string> items, int index = 0)
    {
        Image back = Panel(name, parent, size, UiTheme.Current.Control);
        float arrowSize = size.Y;
        Button prev = ArrowButton("Previous", back.Transform, arrowSize, ProceduralSprites.ArrowLeft);
        Place(prev, new Vector2(0f, 0.5f), Vector2.Zero);
        Button next = ArrowButton("Next", back.Transform, arrowSize, ProceduralSprites.ArrowRight);
        Place(next, new Vector2(1f, 0.5f), Vector2.Zero);
        Text title = Label("Title", back.Transform, Vector2.Zero, string.Empty, FontSize, TextAnchor.MiddleCenter);
        FitInside(title, arrowSize, 0f);
        title.BestFit = true;
        title.Wrap = false;
        HorizontalSelector selector = back.GameObject.AddComponent<HorizontalSelector>();
        selector.TargetGraphic = back;
        selector.Label = title;
        selector.PreviousButton = prev;
        selector.NextButton = next;
        selector.SetItems(items, index);
        return selector;
    }

    /// <summary>A rounded bar whose fill grows from the left, with an optional percentage label.</summary>
    public static ProgressBar ProgressBar(string name, Transform parent, Vector2 size, float value = 0f, Color? fillColor = null, bool label = false)
    {
        Image back = Panel(name, parent, size, UiTheme.Current.PanelLight);
        back.RaycastTarget = false;
        Image fill = Panel("Fill", back.Transform, Vector2.Zero, fillColor ?? UiTheme.Current.Accent);
        fill.RaycastTarget = false;
        ProgressBar bar = back.GameObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        if (label)
        {
            Text text = Label("Value", back.Transform, Vector2.Zero, string.Empty, size.Y * 0.6f, TextAnchor.MiddleCenter);
            FitInside(text, 0f, 0f);
            bar.Label = text;
        }

        bar.Value = value;
        return bar;
    }

    /// <summary>Makes a graphic fill its parent less a horizontal and a vertical margin.</summary>
    public static void FitInside(Component c, float marginX, float marginY)
    {
        RectTransform rt = c.GetComponent<RectTransform>()!;
        rt.Stretch();
        rt.SizeDelta = new Vector2(-2f * marginX, -2f * marginY);
    }

    private static Button ArrowButton(string name, Transform parent, float size, Sprite sprite)
    {
        RectTransform rt = Box(name, parent, new Vector2(size, size));
        Image hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        Image icon = Picture("Icon", rt.Transform, new Vector2(size * 0.6f, size * 0.6f), sprite, UiTheme.Current.Text);
        Button button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = icon;
        button.Navigation = NavigationMode.None;
        return button;
    }
}
