namespace Skywasp.Engine.Rendering;

/// <summary>
/// Shrinks the picture to a fixed number of pixel rows (columns follow the aspect ratio) and
/// stretches it back with nearest-pixel sampling: big hard pixels whatever the window size.
/// </summary>
public sealed class PixelatePass : FullScreenPass
{
    private int _rows = 144;

    public int Rows
    {
        get => _rows;
        set
        {
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The pixelated picture needs at least one row.");
            }

            _rows = value;
        }
    }

    /// <summary>Blocks across and down for a picture of the given size: rows fixed, columns rounded to the nearest whole number.</summary>
    public (int Columns, int Rows) BlockCount(int width, int height)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        int columns = Math.Max(1, (int)((_rows * aspect) + 0.5f));
        return (columns, _rows);
    }
}
