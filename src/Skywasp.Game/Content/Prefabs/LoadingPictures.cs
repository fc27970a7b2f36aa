/*
 * Registers a painting delegate for each campaign picture and draws the pictures pixel by pixel
 * into small textures. Define walks the Pictures table and passes each row to Paint, which works
 * from back to front: sky and ground, the moon at night, the silhouettes, then the feed's frame.
 * Each step overwrites the pixels beneath it, so the order of the calls decides what covers what.
 * Row 0 is the top of the sky and y grows downward, which is why shapes subtract from the baseline
 * to rise.
 */
using Skywasp.Engine.Content;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The loading screen's pictures of the campaign missions, painted in code like a frame of the drone's
/// feed: sky and ground of the mission's place and time, the silhouettes of what is to be destroyed on
/// the horizon, and the feed's corner brackets and crosshair. Ids "Loading.<name>".
/// </summary>
public static class LoadingPictures
{
    public const string Catalog = "Loading pictures";

    /// <summary>
    /// Silhouette positions and the frame follow these two sizes, but the horizon row, the moon and
    /// the shapes' own dimensions are fixed pixel numbers, so a new size needs those adjusted too.
    /// </summary>
    public const int Width = 320;
    public const int Height = 180;

    /// <summary>A silhouette on the horizon: what it is and where, as a share of the picture's width.</summary>
    public enum Shape
    {
        Truck,
        Tank,
        Tent,
        FuelTank,
        Radar,
        Gun,
        Soldier,
        House,
        Church,
        Warehouse,
        Chimney,
        Wagon,
        Crane,
        Lamp,
    }

    /// <summary>
    /// One row per picture. Night picks the dark colours and adds the moon, Yard swaps green ground
    /// for grey with rails, and X is the share of the width at which a shape is anchored. Shapes
    /// are drawn in list order, so a later one covers an earlier one where they overlap.
    /// </summary>
    private static readonly (string Id, bool Night, bool Yard, (Shape Shape, float X)[] Shapes)[] Pictures =
    [
        ("Loading.Farm", false, false, [(Shape.House, 0.12f), (Shape.Truck, 0.42f), (Shape.Tent, 0.55f), (Shape.Church, 0.85f)]),
        ("Loading.Depot", false, false, [(Shape.FuelTank, 0.3f), (Shape.FuelTank, 0.45f), (Shape.Soldier, 0.58f), (Shape.Soldier, 0.62f), (Shape.House, 0.85f)]),
        ("Loading.Convoy", false, false, [(Shape.Truck, 0.25f), (Shape.Truck, 0.4f), (Shape.Tank, 0.6f), (Shape.House, 0.9f)]),
        ("Loading.Battery", true, false, [(Shape.Gun, 0.3f), (Shape.Gun, 0.42f), (Shape.Radar, 0.62f), (Shape.Church, 0.88f)]),
        ("Loading.Armour", false, false, [(Shape.Tank, 0.2f), (Shape.Tank, 0.38f), (Shape.Tent, 0.55f), (Shape.Tank, 0.72f)]),
        ("Loading.Yard", true, true, [(Shape.Wagon, 0.2f), (Shape.Wagon, 0.4f), (Shape.Lamp, 0.55f), (Shape.Warehouse, 0.8f)]),
        ("Loading.Works", true, true, [(Shape.Chimney, 0.15f), (Shape.Warehouse, 0.4f), (Shape.FuelTank, 0.65f), (Shape.Lamp, 0.8f)]),
        ("Loading.Cranes", false, true, [(Shape.Crane, 0.3f), (Shape.Truck, 0.55f), (Shape.Radar, 0.75f)]),
        ("Loading.Sidings", true, true, [(Shape.Wagon, 0.15f), (Shape.Tank, 0.38f), (Shape.Gun, 0.55f), (Shape.Lamp, 0.7f), (Shape.Chimney, 0.9f)]),
        ("Loading.Stronghold", true, true, [(Shape.Tank, 0.2f), (Shape.Radar, 0.4f), (Shape.Gun, 0.55f), (Shape.Warehouse, 0.8f)]),
    ];

    public static void Define(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach ((string id, bool night, bool yard, (Shape, float)[] shapes) in Pictures)
        {
            // The deconstructed variables are fresh in each turn of the loop, so each delegate
            // keeps its own row rather than the last one.
            assets.Textures.Define(id, () => Paint(id, night, yard, shapes));
        }
    }

    public static Texture Paint(string id, bool night, bool yard, IReadOnlyList<(Shape Shape, float X)> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var t = new Texture(id, Width, Height) { PointFilter = true, Repeat = false };
        // Rows 0 to 111 are sky and rows 112 to 179 are ground; the same row is the baseline the
        // silhouettes stand on.
        const int horizon = 112;
        Color top = night ? Color.FromHex("#070B18") : Color.FromHex("#3C6FB4");
        Color low = night ? Color.FromHex("#1C2638") : Color.FromHex("#C9D8E2");
        Color ground = yard ? (night ? Color.FromHex("#1E1F22") : Color.FromHex("#5A5A58")) : (night ? Color.FromHex("#1A2414") : Color.FromHex("#6F8A45"));
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // The cast keeps the division fractional: with integers every sky row would give 0
                // and the gradient would vanish. The share runs from 0 at the top to 111/112 just
                // above the horizon.
                Color c = y < horizon
                    ? Color.Lerp(top, low, y / (float)horizon)
                    : Stripe(ground, x, y, yard, horizon);
                t[x, y] = c;
            }
        }

        if (night)
        {
            // Painted before the silhouettes, so a tall shape placed here would stand in front of
            // the moon.
            Disc(t, 260, 30, 9, Color.FromHex("#DCE3EA"));
        }

        Color ink = night ? Color.FromHex("#020305") : Color.FromHex("#2A2E26");
        foreach ((Shape shape, float at) in shapes)
        {
            // The cast drops the fraction: a truck at 0.42 is anchored at column 134, from 134.4.
            Silhouette(t, shape, (int)(at * Width), horizon, ink, night);
        }

        Frame(t);
        // Called once, after the last pixel is written; new drawing steps belong above it.
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Gives the colour of one ground pixel from its depth below the horizon. Paint asks only for
    /// rows at or below the horizon, so depth starts at 0.
    /// </summary>
    private static Color Stripe(Color ground, int x, int y, bool yard, int horizon)
    {
        int depth = y - horizon;
        // Dividing the distance from the middle column by the depth spreads the rails as they come
        // nearer. At depth 0 the divisor is 4 and a line one pixel wide falls on every 7th column;
        // at depth 67 it is 71, and the first rail right of the centre covers columns 63 to 70
        // from the middle.
        if (yard)
        {
            // Rails running off toward the horizon.
            int rail = Math.Abs((x - (Width / 2)) * 8 / Math.Max(1, depth + 4)) % 7;
            return rail == 0 ? Palette.Shade(ground, 1.5f) : ground;
        }

        // Field furrows: bands that widen toward the bottom of the picture.
        return ((depth * depth / 40) & 1) == 0 ? ground : Palette.Shade(ground, 0.9f);
    }

    /// <summary>
    /// Builds each shape from boxes and discs around column x. A box that starts at baseline - h
    /// with height h ends on the row just above the ground. A Shape without a case here draws
    /// nothing and raises no error.
    /// </summary>
    private static void Silhouette(Texture t, Shape shape, int x, int baseline, Color ink, bool night)
    {
        switch (shape)
        {
            case Shape.Truck:
                Box(t, x - 12, baseline - 9, 24, 7, ink);
                Box(t, x + 7, baseline - 13, 7, 6, ink);
                break;
            case Shape.Tank:
                Box(t, x - 14, baseline - 6, 28, 6, ink);
                Box(t, x - 6, baseline - 11, 12, 5, ink);
                Box(t, x + 6, baseline - 10, 14, 2, ink);
                break;
            case Shape.Tent:
                for (int i = 0; i < 10; i++)
                {
                    // Each row up is two pixels narrower, from 20 wide at the baseline to 2 wide
                    // nine rows higher.
                    Box(t, x - 10 + i, baseline - i, 20 - (2 * i), 1, ink);
                }

                break;
            case Shape.FuelTank:
                Box(t, x - 14, baseline - 12, 28, 10, ink);
                Box(t, x - 12, baseline - 2, 4, 2, ink);
                Box(t, x + 8, baseline - 2, 4, 2, ink);
                break;
            case Shape.Radar:
                Box(t, x - 10, baseline - 8, 20, 8, ink);
                Box(t, x - 1, baseline - 22, 2, 14, ink);
                Box(t, x - 11, baseline - 30, 22, 8, ink);
                break;
            case Shape.Gun:
                Box(t, x - 6, baseline - 7, 12, 7, ink);
                for (int i = 0; i < 16; i++)
                {
                    // The halved step makes the barrel climb one pixel for every two it runs to
                    // the right, 7 pixels over its 16 steps.
                    Box(t, x + i, baseline - 8 - (i / 2), 2, 2, ink);
                }

                break;
            case Shape.Soldier:
                Box(t, x - 1, baseline - 9, 3, 9, ink);
                Box(t, x - 1, baseline - 11, 3, 2, ink);
                break;
            case Shape.House:
                Box(t, x - 12, baseline - 12, 24, 12, ink);
                for (int i = 0; i < 8; i++)
                {
                    // The roof starts one pixel wider than the walls on each side and narrows from
                    // 26 to 12 pixels, leaving a flat ridge.
                    Box(t, x - 13 + i, baseline - 12 - i, 26 - (2 * i), 1, ink);
                }

                break;
            case Shape.Church:
                Box(t, x - 10, baseline - 14, 20, 14, ink);
                Box(t, x - 4, baseline - 30, 8, 16, ink);
                Disc(t, x, baseline - 33, 4, ink);
                Box(t, x, baseline - 42, 1, 6, ink);
                break;
            case Shape.Warehouse:
                Box(t, x - 30, baseline - 20, 60, 20, ink);
                break;
            case Shape.Chimney:
                Box(t, x - 3, baseline - 70, 6, 70, ink);
                // This band has its own colours, since ink on the ink-coloured stack would not
                // show; it is the one place that reads night.
                Box(t, x - 4, baseline - 60, 8, 3, night ? Color.FromHex("#3A1010") : Color.FromHex("#D8D2C4"));
                break;
            case Shape.Wagon:
                Box(t, x - 18, baseline - 13, 36, 11, ink);
                Box(t, x - 14, baseline - 2, 6, 2, ink);
                Box(t, x + 8, baseline - 2, 6, 2, ink);
                break;
            case Shape.Crane:
                Box(t, x - 30, baseline - 40, 3, 40, ink);
                Box(t, x + 27, baseline - 40, 3, 40, ink);
                Box(t, x - 34, baseline - 44, 68, 4, ink);
                break;
            case Shape.Lamp:
                Box(t, x, baseline - 30, 1, 30, ink);
                Disc(t, x + 2, baseline - 30, 3, Color.FromHex("#FFB45C"));
                break;
        }
    }

    // The feed's white corner brackets and the crosshair in the middle.
    private static void Frame(Texture t)
    {
        Color line = new(1f, 1f, 1f, 0.9f);
        const int m = 10;
        const int l = 22;
        // Each entry is a corner and the directions that lead inward from it. The extra -1 makes
        // the margins equal: 10 pixels lie outside the bracket at column 10 and also at column
        // 309.
        foreach ((int x, int y, int dx, int dy) in new[] { (m, m, 1, 1), (Width - m - 1, m, -1, 1), (m, Height - m - 1, 1, -1), (Width - m - 1, Height - m - 1, -1, -1) })
        {
            for (int i = 0; i < l; i++)
            {
                t[x + (i * dx), y] = line;
                t[x, y + (i * dy)] = line;
            }
        }

        for (int i = -8; i <= 8; i++)
        {
            // Skipping offsets -2 to 2 leaves the centre open, with four arms of 6 pixels each.
            if (Math.Abs(i) > 2)
            {
                t[(Width / 2) + i, Height / 2] = line;
                t[Width / 2, (Height / 2) + i] = line;
            }
        }

        Disc(t, Width - 30, 24, 3, Color.FromHex("#E53935"));
    }

    private static void Box(Texture t, int x, int y, int w, int h, Color c)
    {
        // Covers columns x to x + w - 1 and rows y to y + h - 1, cut to the picture, so a shape
        // may hang over an edge. A width or height of zero or less paints nothing.
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
        {
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
            {
                t[i, j] = c;
            }
        }
    }

    private static void Disc(Texture t, int cx, int cy, int r, Color c)
    {
        for (int j = -r; j <= r; j++)
        {
            for (int i = -r; i <= r; i++)
            {
                // A radius r spans 2r + 1 pixels. With r = 3, offset (2, 2) gives 8 and is
                // painted, while (3, 1) gives 10 and is not. The remaining tests drop pixels
                // outside the picture.
                if ((i * i) + (j * j) <= r * r && cx + i >= 0 && cx + i < Width && cy + j >= 0 && cy + j < Height)
                {
                    t[cx + i, cy + j] = c;
                }
            }
        }
    }
}
