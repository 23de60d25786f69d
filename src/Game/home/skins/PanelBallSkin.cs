using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// The ball skin panel: one cell per skin of the table, built on the first opening, with the equipped
/// skin's cell marked. Owned skins equip on a tap; the others are bought with coins, gems or three videos.
/// </summary>
public sealed class PanelBallSkin : PanelBase
{
    public BallSkinData[] ballDatas = Array.Empty<BallSkinData>();
    public SceneObject pListSlot = null!;
    public Transform listTransform = null!;
    public Sprite[] ballSprites = Array.Empty<Sprite>();
    /// <summary>The cells' grid: columns, the distance between two cells' centres, and the top row's centre.</summary>
    public int columns = 3;
    public Vector2 cellPitch = new(204, 262);
    public float firstRowY = -140f;

    [NonSerialized] public PanelBallSkinList? selectSkinList;
    [NonSerialized] public List<PanelBallSkinList> panelBallLists = new();

    /// <summary>The home's purchase popup.</summary>
    public PopupBuy? PopupBuy => Home?.popupBuy;

    public override void SetData()
    {
        if (panelBallLists.Count == 0) BuildCells();
        if (panelBallLists.Count == 0) return;
        int equipped = GameData.SelectBallNum;
        if (equipped < 0 || equipped >= panelBallLists.Count || !PanelBallSkinList.IsOwned(equipped)) equipped = 0;
        panelBallLists[equipped].Select();
    }

    void BuildCells()
    {
        for (int i = 0; i < ballDatas.Length; i++)
        {
            ballDatas[i].id = i;
            var cell = SceneObject.Instantiate(pListSlot, listTransform);
            cell.Name = "Skin " + ballDatas[i].ballName;
            cell.SetActive(true);
            if (cell.Transform is RectTransform rect)
            {
                int col = i % columns, row = i / columns;
                rect.AnchoredPosition = new Vector2((col - (columns - 1) * 0.5f) * cellPitch.X, firstRowY - row * cellPitch.Y);
            }
            var list = cell.GetComponent<PanelBallSkinList>()!;
            list.panel = this;
            list.ballSkinData = ballDatas[i];
            cell.GetComponent<Button>()!.OnClick.AddListener(list.Click_List);
            list.SetList();
            panelBallLists.Add(list);
        }
        // The scroll view's content holds every row.
        if (listTransform is RectTransform content)
        {
            int rows = (ballDatas.Length + columns - 1) / columns;
            content.SizeDelta = new Vector2(content.SizeDelta.X, -firstRowY * 2f + (rows - 1) * cellPitch.Y);
        }
    }

    public Sprite? GetBallSprite(string name)
    {
        foreach (var s in ballSprites)
            if (s.Name == name) return s;
        return null;
    }
}
