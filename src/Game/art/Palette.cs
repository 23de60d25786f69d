using BrickVolley.Engine;

namespace BrickVolley.Artwork;

/// <summary>The colours of the play field: a dark, calm night-blue board and bricks whose colour climbs
/// from cool teal through warm gold and red to deep violet as they grow stronger.</summary>
public static class Palette
{
    public static Color Hex(string hex) => Utility.HexToColor(hex);

    public static readonly Color BackgroundTop = Hex("1d2140");
    public static readonly Color BackgroundBottom = Hex("0d0f1f");
    public static readonly Color Field = Hex("151833");
    public static readonly Color FieldEdge = Hex("2a2f5a");
    public static readonly Color Ball = Hex("f4f6ff");
    public static readonly Color BallGlow = Hex("9fb4ff");
    public static readonly Color Guide = Hex("cfd8ff");
    public static readonly Color Pickup = Hex("6ef0c2");
    public static readonly Color Text = Hex("ffffff");
    public static readonly Color TextDim = Hex("8f96c8");
    public static readonly Color Gold = Hex("ffd45e");
    public static readonly Color Accent = Hex("ff6f91");

    /// <summary>Brick looks from the weakest to the strongest.</summary>
    public static readonly Color[] Strength =
    {
        Hex("3fc7c0"), Hex("37b57d"), Hex("8ac441"), Hex("d9c936"), Hex("f2a93b"), Hex("f27b3c"),
        Hex("ec5450"), Hex("e23f78"), Hex("c443a2"), Hex("9a4fd4"), Hex("6d5be3"), Hex("4b6fe6"),
    };

    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.white, amount).WithAlpha(c.a);
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.black, amount).WithAlpha(c.a);
}
