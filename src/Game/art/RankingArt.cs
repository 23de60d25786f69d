using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using A = BrickVolley.Engine.Rendering.Art;

namespace BrickVolley.Artwork;

/// <summary>The ranking's medals (a shining disc with a ribbon behind it) and its row backgrounds.</summary>
public static class RankingArt
{
    public static readonly Color Gold = Palette.Hex("ffcf40"), Silver = Palette.Hex("cfd6e6"), Bronze = Palette.Hex("d98a4e");

    /// <summary>The disc of a medal in its metal, with a darker rim and a highlight.</summary>
    public static Sprite MedalDisc(Color metal) => A.Circle(64, Paint.Radial(Palette.Lighter(metal, 0.45f), metal),
        outline: Palette.Darker(metal, 0.3f), outlineWidth: 4f, shine: 0.35f);

    /// <summary>The ribbon tails behind a medal's disc.</summary>
    public static Sprite Ribbon(Color colour) => A.Triangle(40, 44, Paint.Vertical(Palette.Lighter(colour, 0.15f), colour));

    /// <summary>A row's band: white, tinted per row.</summary>
    public static Sprite Row() => A.RoundedRect(96, 64, 18, Color.white);
}
