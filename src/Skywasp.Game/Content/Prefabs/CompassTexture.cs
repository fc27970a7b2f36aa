using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The compass strip's picture: 360° of heading across its width, north in the middle (so a strip
/// scrolled by heading ÷ 360 shows the heading at its centre), ticks every 15°, longer ones every
/// 45° and the four cardinal letters of the player's language (N E S W, С В Ю З). Transparent
/// between, white with a dark rim.
/// </summary>
public static class CompassTexture
{
    public const int PixelsPerDegree = 4;
    public const int Height = 40;

    /// <summary>The localization keys of the letters at north, east, south and west.</summary>
    public static readonly string[] LetterKeys = ["Compass.North", "Compass.East", "Compass.South", "Compass.West"];

    // 5 × 7 glyphs, one row per string, '#' lit.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['N'] = ["#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['С'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['В'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['Ю'] = ["#..#.", "#.#.#", "#.#.#", "###.#", "#.#.#", "#.#.#", "#..#."],
        ['З'] = [".###.", "#...#", "....#", "..##.", "....#", "#...#", ".###."],
    };

    /// <summary>The strip with <paramref name="letters"/> at north, east, south and west; a letter without a glyph is left out.</summary>
    public static Texture Create(string letters)
    {
        ArgumentNullException.ThrowIfNull(letters);
        if (letters.Length != 4)
        {
            throw new ArgumentException($"expected four letters (north, east, south, west), got '{letters}'", nameof(letters));
        }

        int width = 360 * PixelsPerDegree;
        var texture = new Texture("CompassStrip", width, Height) { Repeat = true };
        Array.Fill(texture.Pixels, Color.Clear);
        for (int heading = 0; heading < 360; heading += 15)
        {
            int x = ColumnOf(heading);
            bool major = heading % 45 == 0;
            int length = major ? 14 : 8;
            Fill(texture, x - 1, Height - length, 3, length);
            if (heading % 90 == 0 && Glyphs.TryGetValue(letters[heading / 90], out string[]? glyph))
            {
                Glyph(texture, glyph, x, 2);
            }
        }

        Outline(texture);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Column of a heading: north at the middle, east three quarters across.</summary>
    public static int ColumnOf(int heading) => (((heading + 180) % 360) * PixelsPerDegree) % (360 * PixelsPerDegree);

    private static void Glyph(Texture texture, string[] rows, int centreX, int top)
    {
        const int scale = 3;
        int left = centreX - ((5 * scale) / 2);
        for (int row = 0; row < rows.Length; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                if (rows[row][col] == '#')
                {
                    Fill(texture, left + (col * scale), top + (row * scale), scale, scale);
                }
            }
        }
    }

    private static void Fill(Texture texture, int x0, int y0, int w, int h)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(texture.Height, y0 + h); y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                texture[((x % texture.Width) + texture.Width) % texture.Width, y] = Color.White;
            }
        }
    }

    // A one-pixel dark rim keeps the white marks readable over a bright sky.
    private static void Outline(Texture texture)
    {
        var rim = new Color(0.03f, 0.04f, 0.05f, 0.85f);
        var lit = new bool[texture.Pixels.Length];
        for (int i = 0; i < lit.Length; i++)
        {
            lit[i] = texture.Pixels[i].A > 0.5f;
        }

        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                if (lit[(y * texture.Width) + x])
                {
                    continue;
                }

                if (Lit(lit, texture, x - 1, y) || Lit(lit, texture, x + 1, y) || Lit(lit, texture, x, y - 1) || Lit(lit, texture, x, y + 1))
                {
                    texture[x, y] = rim;
                }
            }
        }
    }

    private static bool Lit(bool[] lit, Texture texture, int x, int y) =>
        y >= 0 && y < texture.Height && lit[(y * texture.Width) + (((x % texture.Width) + texture.Width) % texture.Width)];
}
