using BrickVolley.Artwork;

namespace BrickVolley.Home;

/// <summary>One ball skin: its number (its index in the skin table), whether the player owns it (worked out
/// when its cell is filled), its name (also the key of its picture, "skin_" + name), its price and its look.</summary>
public sealed class BallSkinData
{
    public int id;
    public bool isUnlock;
    public string ballName = "";
    public CostType costType;
    public int cost;
    public BallLook look = BallLook.Plain;

    public BallSkinData Copy() => (BallSkinData)MemberwiseClone();
}
