/*
 * Holds the named colours that the model builders share, so changing one value repaints the meshes
 * built from it afterwards. The fields are set once, when the class is first used, and are
 * read-only. Shade derives variants by multiplying the three colour channels without clamping, so
 * a factor above 1 can push a bright channel past 1, and repeated calls compound: 0.8 twice gives
 * 0.64.
 */
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// The muted field palette of the world. Values are strong enough apart to read at 144 rows:
/// roofs against walls, vehicles against grass, tracks against fields.
/// </summary>
public static class Palette
{
    /// <summary>
    /// These values come from a method call, so they can't be constants, nor serve as default
    /// parameter values; a builder that wants a default colour has to name it in its body.
    /// </summary>
    public static readonly Color Meadow = Color.FromHex("#6F8A45");
    public static readonly Color Steppe = Color.FromHex("#8F9650");
    public static readonly Color FieldGreen = Color.FromHex("#5F7F3A");
    public static readonly Color FieldYoung = Color.FromHex("#86A04F");
    public static readonly Color FieldOchre = Color.FromHex("#B59A55");
    public static readonly Color FieldStubble = Color.FromHex("#C2AE6E");
    public static readonly Color Dirt = Color.FromHex("#7A5E3E");
    public static readonly Color DirtTrack = Color.FromHex("#8B6B47");
    public static readonly Color Rock = Color.FromHex("#7D7565");
    public static readonly Color Asphalt = Color.FromHex("#55575A");

    public static readonly Color TreeDark = Color.FromHex("#2F4A2A");
    public static readonly Color TreeMid = Color.FromHex("#3D5A31");
    public static readonly Color Trunk = Color.FromHex("#4A3826");

    public static readonly Color WallWhite = Color.FromHex("#E4E0D6");
    public static readonly Color WallGrey = Color.FromHex("#A9A69F");
    public static readonly Color WallCream = Color.FromHex("#D8CFBF");
    public static readonly Color RoofRed = Color.FromHex("#9C3B2C");
    public static readonly Color RoofBrown = Color.FromHex("#6B4A34");
    public static readonly Color RoofGrey = Color.FromHex("#5E6166");
    /// <summary>
    /// The shed and the fence set this against ConcreteDark to separate wall from roof and panel
    /// from post, so the two need to stay visibly apart.
    /// </summary>
    public static readonly Color Concrete = Color.FromHex("#8D8C86");
    public static readonly Color Cinder = Color.FromHex("#4D4842");
    public static readonly Color ConcreteDark = Color.FromHex("#6E6D68");
    public static readonly Color Window = Color.FromHex("#22262B");
    public static readonly Color Door = Color.FromHex("#4B3B2C");

    public static readonly Color Olive = Color.FromHex("#58603A");
    public static readonly Color Khaki = Color.FromHex("#8A8456");
    public static readonly Color Sand = Color.FromHex("#B3A273");
    public static readonly Color Canvas = Color.FromHex("#6C6A45");
    public static readonly Color Tyre = Color.FromHex("#1C1C1C");
    public static readonly Color Glass = Color.FromHex("#15181B");
    /// <summary>
    /// Used widely for doors, wagon decks, wheels and the crane's trolley, so a change here shows
    /// on buildings and rolling stock together.
    /// </summary>
    public static readonly Color Metal = Color.FromHex("#3A3C3E");
    public static readonly Color Sandbag = Color.FromHex("#A8966B");
    public static readonly Color Charred = Color.FromHex("#1E1B19");

    /// <summary>
    /// Arms, body and propeller blades use this, while DroneMotor marks motors, bomb rail, fins and
    /// battery strap; the difference between the two is what separates those parts.
    /// </summary>
    public static readonly Color DroneFrame = Color.FromHex("#26282B");
    public static readonly Color DroneMotor = Color.FromHex("#3B3E42");
    public static readonly Color DroneLens = Color.FromHex("#0E1114");
    public static readonly Color BombBody = Color.FromHex("#4E5538");
    public static readonly Color BombNose = Color.FromHex("#A08A3C");

    /// <summary>The colour lighter (k above 1) or darker, alpha untouched, so opaque surfaces stay opaque.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
