namespace BrickVolley.UI;

/// <summary>The currency a reward flight shows.</summary>
public enum ItemGetType
{
    Coin = 0,
    Gem = 1,
}
