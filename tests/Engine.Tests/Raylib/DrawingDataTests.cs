/*
 * Checks two pieces of data used for drawing: the file type read from a picture's first bytes, and
 * the list of characters a font is loaded with.
 */
using Engine.Raylib.Drawing;
using Engine.Raylib.Text;

namespace Engine.Tests.Raylib;

public sealed class DrawingDataTests
{
    /// <summary>
    /// The last case matches no signature and falls back to .png.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10 }, ".png")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, ".jpg")]
    [InlineData(new byte[] { (byte)'B', (byte)'M', 0, 0 }, ".bmp")]
    [InlineData(new byte[] { (byte)'q', (byte)'o', (byte)'i', (byte)'f' }, ".qoi")]
    [InlineData(new byte[] { 1, 2, 3 }, ".png")]
    public void Picture_bytes_are_decoded_by_their_signature(byte[] bytes, string expected)
        => Assert.Equal(expected, TextureCache.FileTypeOf(bytes));

    [Fact]
    public void Fonts_get_latin_cyrillic_and_the_punctuation_texts_use_once_each_in_order()
    {
        var codepoints = FontCodepoints.Build();
        foreach (var c in "AZaz09?!ÀÿЁёАЯаяЇїҐґ…—–«»№€„“”•")
            Assert.Contains((int)c, codepoints);
        Assert.DoesNotContain(0x488, codepoints); // combining marks never stand alone
        // Strictly increasing values prove both the order and that no codepoint appears twice.
        for (var i = 1; i < codepoints.Length; i++) Assert.True(codepoints[i - 1] < codepoints[i], $"codepoint {i} out of order");
    }
}
