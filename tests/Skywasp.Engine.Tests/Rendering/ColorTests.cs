/*
 * Checks the conversion of colours from hex text and to bytes, including text that must be refused
 * and channels outside 0 to 1.
 */
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Six digits leave alpha at 255, eight digits give it last, and the leading # is optional.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("11223344", 0x11, 0x22, 0x33, 0x44)]
    public void Hex_colours_read_as_written(string hex, byte r, byte g, byte b, byte a)
    {
        Assert.Equal((r, g, b, a), Color.FromHex(hex).ToBytes());
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void A_malformed_hex_colour_is_refused_with_the_text_it_got(string hex)
    {
        var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"'{hex}'", e.Message);
    }

    [Fact]
    public void Bytes_are_clamped_so_glowing_colours_do_not_wrap()
    {
        // 3 is held at 255 and -1 at 0, while 0.5 * 255 = 127.5 rounds up to 128.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), new Color(3f, -1f, 0.5f, 1f).ToBytes());
    }
}
