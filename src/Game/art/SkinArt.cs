using BrickVolley.Engine.Rendering;
using A = BrickVolley.Engine.Rendering.Art;

namespace BrickVolley.Artwork;

/// <summary>The pictures of ball skins and profile icons, made once per look.</summary>
public static class SkinArt
{
    /// <summary>Pixels across the disc of a ball in play: twice its 24 px at the field's scale, so it stays
    /// sharp in a large window.</summary>
    const int PlayDisc = 48;
    const int CellDisc = 90;

    /// <summary>The ball in play: 0.24 units across, its glow and ring around it.</summary>
    public static Sprite PlayBall(string name, BallLook look) => A.Get(("PlayBall", look), k =>
    {
        int size = (int)MathF.Ceiling(PlayDisc * BallSkinArt.Extent);
        float ppu = PlayDisc / (PlayArt.BallDiameter / PlayArt.BrickSize);
        return new Sprite("ball_" + name, size, size, new BallSkinArt(k.look), ppu);
    });

    /// <summary>The large picture of a skin, named "skin_" + its name.</summary>
    public static Sprite Cell(string name, BallLook look) => A.Get(("SkinCell", name, look), k =>
    {
        int size = (int)MathF.Ceiling(CellDisc * BallSkinArt.Extent);
        return new Sprite("skin_" + k.name, size, size, new BallSkinArt(k.look));
    });

    public static Sprite Icon(IconLook look, int size = 160) => A.Get(("ProfileIcon", look, size),
        static k => new Sprite("icon_" + k.look.Motif, k.size, k.size, new ProfileIconArt(k.look)));
}
