namespace BrickVolley.Engine.Desktop;

/// <summary>The characters put in the font atlas: Latin-1 and the punctuation and symbols text uses.</summary>
static class GlyphRange
{
    static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, // dashes, quotes, bullet, ellipsis
        0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E,                  // euro, trademark, arrows, minus, infinity
        0x25B6, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2715,          // play marks, dot, stars, heart, note, check, cross
    ];

    public static readonly int[] Codepoints = Build();

    static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }
}
