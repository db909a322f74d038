namespace Engine.Raylib.Text;

/// <summary>
/// The characters every font is rasterised with: ASCII, Latin-1, Cyrillic and the punctuation and
/// symbols the game's texts use. Anything else draws as '?'.
/// </summary>
public static class FontCodepoints
{
    private static readonly int[] s_extras =
    {
        0x2010, 0x2011, 0x2012, 0x2013, 0x2014, 0x2015, // hyphens and dashes
        0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, // quotes
        0x2020, 0x2021, 0x2022, 0x2026, 0x2030, 0x2032, 0x2033, 0x2039, 0x203A,
        0x20AC, 0x20BD, 0x2116, 0x2122, // euro, rouble, numero, trade mark
        0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2248, 0x2260, 0x2264, 0x2265,
        0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2717,
    };

    /// <summary>A fresh array of the codepoints, ascending.</summary>
    public static int[] Build()
    {
        var list = new List<int>(512);
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0xFF);
        // Cyrillic without the combining marks U+0483..U+0489, which never stand alone.
        AddRange(list, 0x400, 0x482);
        AddRange(list, 0x48A, 0x4FF);
        list.AddRange(s_extras);
        return list.ToArray();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++) list.Add(c);
    }
}
