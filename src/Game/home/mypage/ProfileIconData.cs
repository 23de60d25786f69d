using BrickVolley.Artwork;

namespace BrickVolley.Home;

/// <summary>One profile icon of my page: its price and its picture.</summary>
public sealed record ProfileIconData(CostType costType, int cost, IconLook look);
