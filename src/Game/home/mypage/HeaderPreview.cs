using System.Globalization;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>My page's preview of the home header: the player's name and level beside the centred icon,
/// filled each time the picking mode shows it.</summary>
public sealed class HeaderPreview : Component
{
    public Text textName = null!;
    public Text textLevel = null!;

    public void Bind(Text name, Text level)
    {
        textName = name;
        textLevel = level;
    }

    protected override void OnEnable()
    {
        textName.text = GameData.NickName;
        textLevel.text = string.Format(CultureInfo.InvariantCulture, "LV {0}", GameData.PlayerLevel);
    }
}
