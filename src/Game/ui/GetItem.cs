using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley;

/// <summary>
/// Credits coins or gems at once and flies a burst of their images from where they were earned to the
/// counter of the overlay, which then counts up. Positions are in canvas units of the overlay (a home
/// canvas shares them: both are full-screen canvases of the same reference size).
/// </summary>
public sealed class GetItem : Component
{
    public GetItemObject _itemCoin = null!;
    public GetItemObject _itemGem = null!;
    public Transform posCoin = null!;
    public Transform posGem = null!;

    public void GetCoin(int value, Vector2 firstPos)
    {
        GameData.AddCoin(value);
        _itemCoin.GetItem(value, firstPos);
    }

    public void GetGem(int value, Vector2 firstPos)
    {
        GameData.AddGem(value);
        _itemGem.GetItem(value, firstPos);
    }
}
