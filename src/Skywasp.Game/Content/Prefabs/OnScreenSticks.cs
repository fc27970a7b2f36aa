using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The two transmitter sticks drawn on screen for mouse and touch: the left one feeds the gamepad's
/// left stick, the right one its right stick. Hiding their root hides and releases both.
/// </summary>
public static class OnScreenSticks
{
    public const float BaseSize = 300f;
    public const float KnobSize = 120f;
    public const float Margin = 60f;

    private static readonly Color BaseColor = new(1f, 1f, 1f, 0.16f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.42f);

    /// <summary>Builds both sticks under <paramref name="canvas"/>; returns their common root.</summary>
    public static GameObject Create(Transform canvas)
    {
        RectTransform root = UiBuilder.Fill("On-screen sticks", canvas);
        AddStick(root.Transform, StickSide.Left, new Vector2(0f, 1f), new Vector2(Margin, -Margin));
        AddStick(root.Transform, StickSide.Right, new Vector2(1f, 1f), new Vector2(-Margin, -Margin));
        return root.GameObject;
    }

    private static void AddStick(Transform parent, StickSide side, Vector2 anchor, Vector2 offset)
    {
        Image pad = UiBuilder.Picture(side + " stick", parent, new Vector2(BaseSize), ProceduralSprites.Disc, BaseColor);
        UiBuilder.Place(pad, anchor, offset);
        OnScreenStick stick = pad.GameObject.AddComponent<OnScreenStick>();
        stick.Side = side;

        Image knob = UiBuilder.Picture("Knob", pad.Transform, new Vector2(KnobSize), ProceduralSprites.Disc, KnobColor);
        RectTransform knobRect = knob.GetComponent<RectTransform>()!;
        knobRect.SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize));
        pad.GameObject.AddComponent<OnScreenStickKnob>().Initialize(stick, knobRect, (BaseSize - KnobSize) * 0.5f);
    }
}
