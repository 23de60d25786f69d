using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.UI;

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

    /// <summary>Credits the coins at once and flies them; the counter keeps its figure until the flight
    /// lands and then counts up (writing the balance would otherwise show the new total at once).</summary>
    public void GetCoin(int value, Vector2 firstPos)
    {
        var label = Singleton<PlayManager>.Existing?.commonUI?._CoinGem?.textCoin;
        var shown = label?.text;
        GameData.AddCoin(value);
        if (label != null && shown != null) label.text = shown;
        _itemCoin.GetItem(value, firstPos);
    }

    public void GetGem(int value, Vector2 firstPos)
    {
        var label = Singleton<PlayManager>.Existing?.commonUI?._CoinGem?.textGem;
        var shown = label?.text;
        GameData.AddGem(value);
        if (label != null && shown != null) label.text = shown;
        _itemGem.GetItem(value, firstPos);
    }
}
