/*
 * Provides the factory methods that the menu screens share, each wrapping UiBuilder and adding the
 * game's colours, localization or a driving component. Methods that take a key bind it through
 * LocalizedText, while prices, amounts and bar fills are left to the component authored at the end
 * of the method. Sizes inside a widget are fractions of the size passed in, so one method serves
 * both large and small uses. Placing the finished widget is left to the caller, or to the layout
 * group it sits in.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>The menus' building blocks in the game's look: localized labels and buttons, price buttons, stat bars.</summary>
internal static class MenuWidgets
{
    /// <summary>
    /// Gradients take stops as position and colour, here from light at 0 to dark at 1.
    /// </summary>
    public static readonly Gradient Affordable = new((0f, Color.FromBytes(255, 214, 90)), (1f, Color.FromBytes(230, 140, 0)));

    /// <summary>
    /// Same shape as Affordable but without the amber; BuyButton receives both.
    /// </summary>
    public static readonly Gradient Unaffordable = new((0f, Color.FromBytes(120, 124, 130)), (1f, Color.FromBytes(80, 84, 90)));

    public static readonly Gradient PlayLook = new((0f, Color.FromBytes(255, 200, 60)), (1f, Color.FromBytes(226, 120, 0)));

    /// <summary>
    /// The text is created empty and gets its content from the key, so pass a localization key here
    /// and use UiBuilder.Label for text that code fills in.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 size, string key, float fontSize = UiBuilder.FontSize, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        Text text = UiBuilder.Label(name, parent, size, string.Empty, fontSize, alignment);
        LocalizedText.On(text, key);
        return text;
    }

    /// <summary>
    /// Goes through Label, so the heading is localized too; only weight and colour are added.
    /// </summary>
    public static Text Heading(string name, Transform parent, Vector2 size, string key, float fontSize = 52f)
    {
        Text text = Label(name, parent, size, key, fontSize);
        text.Bold = true;
        text.Color = GamePalette.Accent;
        return text;
    }

    /// <summary>
    /// The button is made with an empty caption and the key is bound to the Text inside it. The
    /// lookup relies on UiBuilder.Button creating that child.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 size, string key, Color? color = null)
    {
        Button button = UiBuilder.Button(name, parent, size, string.Empty, color);
        LocalizedText.On(button.GetComponentInChildren<Text>(includeInactive: true)!, key);
        return button;
    }

    /// <summary>A big call-to-action button with the amber gradient.</summary>
    public static Button CallToAction(string name, Transform parent, Vector2 size, string key)
    {
        // White as the base colour lets the gradient show in its own tones.
        Button button = Button(name, parent, size, key, Color.White);
        button.GameObject.AddComponent<GradientTint>().Gradient = PlayLook;
        Text label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Bold = true;
        // The caption follows the button's height: 65 for the 130-high Play button, 55 for the
        // 110-high Start button.
        label.FontSize = size.Y * 0.5f;
        return button;
    }

    /// <summary>A price button: a coin and the price, amber when affordable, grey when not.</summary>
    public static BuyButton Price(string name, Transform parent, Vector2 size)
    {
        Button button = UiBuilder.Button(name, parent, size, string.Empty, Color.White);
        GradientTint tint = button.GameObject.AddComponent<GradientTint>();
        Text price = button.GetComponentInChildren<Text>(includeInactive: true)!;
        price.Bold = true;
        price.Alignment = TextAnchor.MiddleCenter;
        RectTransform priceRect = price.GetComponent<RectTransform>()!;
        // Moves the centred price to the right to make room for the coin, by 28.8 on a 96-high
        // button.
        priceRect.AnchoredPosition = new Vector2(size.Y * 0.3f, 0f);
        Image coin = Coin(button.Transform, size.Y * 0.5f);
        // On a 96-high button the coin is 48 wide and starts 33.6 from the left edge; at a height
        // of 56 it is 28 wide and starts at 19.6.
        UiBuilder.Place(coin, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.35f, 0f));
        BuyButton buy = button.GameObject.AddComponent<BuyButton>();
        // The grey gradient goes before the amber one; both have the same type, so a swap would
        // compile and turn the colours round.
        buy.Author(button, price, tint, Unaffordable, Affordable);
        return buy;
    }

    /// <summary>
    /// Two discs, a darker one at 62 percent centred on the accent one. Only the inner disc is
    /// placed here; the caller positions the coin.
    /// </summary>
    public static Image Coin(Transform parent, float size)
    {
        Image coin = UiBuilder.Picture("Coin", parent, new Vector2(size), ProceduralSprites.Disc, GamePalette.Accent);
        Image inner = UiBuilder.Picture("Inner", coin.Transform, new Vector2(size * 0.62f), ProceduralSprites.Disc, Color.FromBytes(214, 140, 0));
        UiBuilder.Place(inner, new Vector2(0.5f, 0.5f), Vector2.Zero);
        return coin;
    }

    /// <summary>The money with a coin, in a dark pill.</summary>
    public static CurrencyWidget Money(Transform parent, Vector2 size)
    {
        Image pill = UiBuilder.Panel("Money", parent, size);
        pill.RaycastTarget = false;
        Image coin = Coin(pill.Transform, size.Y * 0.62f);
        UiBuilder.Place(coin, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.22f, 0f));
        Text amount = UiBuilder.Label("Amount", pill.Transform, Vector2.Zero, "0", size.Y * 0.6f, TextAnchor.MiddleRight);
        UiBuilder.FitInside(amount, 0f, 0f);
        // This must follow FitInside, which stretches the text over the pill; a negative size then
        // narrows it. For a pill of 340 by 84 the text is 340 - 92.4 = 247.6 wide, and the shift
        // of 25.2 on the next line moves it clear of the coin.
        amount.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-(size.Y * 1.1f), 0f);
        amount.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(size.Y * 0.3f, 0f);
        amount.Bold = true;
        amount.BestFit = true;
        amount.Wrap = false;
        CurrencyWidget widget = pill.GameObject.AddComponent<CurrencyWidget>();
        widget.Author(amount);
        return widget;
    }

    /// <summary>A stat bar: the stock value in white over the bonus of the fitted or previewed part in amber.</summary>
    public static UpgradeInfoPanel StatBar(string name, Transform parent, Vector2 size, string key)
    {
        RectTransform row = UiBuilder.Box(name, parent, size);
        // Label and track take 46 and 52 percent of the width, which leaves 2 percent between
        // them. For a 464-wide bar that is about 213, 241 and a gap of 9.
        Text label = Label("Label", row.Transform, new Vector2(size.X * 0.46f, size.Y), key, size.Y * 0.62f);
        UiBuilder.Place(label, new Vector2(0f, 0.5f), Vector2.Zero);
        label.BestFit = true;
        label.Wrap = false;
        var trackSize = new Vector2(size.X * 0.52f, size.Y * 0.5f);
        Image track = UiBuilder.Panel("Track", row.Transform, trackSize, GamePalette.PanelLight);
        track.RaycastTarget = false;
        UiBuilder.Place(track, new Vector2(1f, 0.5f), Vector2.Zero);
        // The bonus is created before the base, so the base is drawn over it and only the part of
        // the bonus that reaches further stays visible.
        Image bonus = Fill("Bonus", track.Transform, GamePalette.Accent);
        Image bar = Fill("Base", track.Transform, Color.White);
        UpgradeInfoPanel panel = row.GameObject.AddComponent<UpgradeInfoPanel>();
        panel.Author(bar, bonus);
        return panel;
    }

    /// <summary>A square arrow button that keyboard and gamepad focus can reach.</summary>
    public static Button Arrow(string name, Transform parent, float size, bool right)
    {
        // Put together from a panel and an icon instead of UiBuilder.Button, as an arrow needs no
        // caption.
        Image back = UiBuilder.Panel(name, parent, new Vector2(size), GamePalette.Control);
        Image icon = UiBuilder.Picture("Icon", back.Transform, new Vector2(size * 0.55f), right ? ProceduralSprites.ArrowRight : ProceduralSprites.ArrowLeft, GamePalette.Text);
        UiBuilder.Place(icon, new Vector2(0.5f, 0.5f), Vector2.Zero);
        Button button = back.GameObject.AddComponent<Button>();
        // Names the square as the graphic that shows the button's states, not the icon on top of
        // it.
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>The hangar's live picture of the drone on its turntable, kept at the picture's own shape.</summary>
    public static RawImage Preview(Transform parent, TextureBase picture, float height)
    {
        // Multiplying by the float first keeps the whole-number sizes from being divided as
        // integers: 860 * 1600 / 1200 is about 1147, not 860. The width is fixed from the
        // texture's size at the time of the call.
        float width = height * picture.Width / picture.Height;
        RawImage image = UiBuilder.Box("Drone Preview", parent, new Vector2(width, height)).GameObject.AddComponent<RawImage>();
        image.Texture = picture;
        // The picture takes no pointer hits, so it does not block controls it overlaps.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Fills the parent and draws nothing itself; it is one object to switch a whole screen on or
    /// off with.
    /// </summary>
    public static GameObject Screen(string name, Transform parent)
    {
        RectTransform view = UiBuilder.Fill(name, parent);
        return view.GameObject;
    }

    /// <summary>
    /// Makes a bar inset by 6 on each side that is cut off horizontally by FillAmount. It starts at
    /// 0, so a stat looks empty until the UpgradeInfoPanel sets it.
    /// </summary>
    private static Image Fill(string name, Transform parent, Color color)
    {
        Image fill = UiBuilder.Picture(name, parent, Vector2.Zero, null, color);
        UiBuilder.FitInside(fill, 6f, 6f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
