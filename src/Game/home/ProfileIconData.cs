using BrickVolley.Visuals;

namespace BrickVolley;

/// <summary>One profile icon of my page: its price and its picture.</summary>
public sealed record ProfileIconData(CostType costType, int cost, IconLook look);
