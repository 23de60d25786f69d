namespace BrickVolley.Home;

/// <summary>The currency of a price.</summary>
public enum CostType
{
    Default = 0,
    Coin = 1,
    Gem = 2,
    Ads = 3,
}
