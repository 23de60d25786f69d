using System.Globalization;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// My page's strip of profile icons. In picking mode the player swipes it one icon at a time (press, drag
/// past the threshold, release; a held drag goes on one icon per slide), or steps with the Left and Right
/// keys and the mouse wheel; the buttons below follow the centred icon: select it, or buy it.
/// </summary>
public sealed class PanelMyPageScroll : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IScrollHandler, IHorizontalKeyUser
{
    /// <summary>How far a drag must go to swipe, in the canvas's reference units, so that it feels the same
    /// at any window size.</summary>
    public const float SwipeThreshold = 50f;
    const float SlideTime = 0.25f;

    public Transform contentTransform = null!;
    public float contentSizeWidth = 220f;
    public Transform centerTransform = null!;
    public List<PanelMyPageScrollContent> contents = new();
    public SceneObject btnSelect = null!;
    public SceneObject btnSelected = null!;
    public SceneObject btnBuyCoin = null!;
    public SceneObject btnBuyGem = null!;
    public SceneObject btnBuyAds = null!;
    public Text textCostGem = null!;
    public Text textCostCoin = null!;
    public Text textAds = null!;
    public PanelMyPage panelMyPage = null!;
    /// <summary>Optional: how the header will look with the centred icon, and where it stands in the strip.</summary>
    public Image? previewIcon;
    public Text? textPosition;

    [NonSerialized] public int selectNum;
    [NonSerialized] public PanelMyPageScrollContent? selectIcon;
    [NonSerialized] public bool isOn;
    [NonSerialized] public bool isAnim;
    [NonSerialized] public bool isDragging;
    [NonSerialized] public bool isInteractable;
    /// <summary>Where the current touch started, in canvas units.</summary>
    [NonSerialized] public Vector2 firstPos;
    [NonSerialized] Action? slideEnded;

    public static string UnlockKey(int id) => "Icon_Unlock" + id.ToString(CultureInfo.InvariantCulture);
    public static bool IsOwned(int id) => PlayerPrefs.GetInt(UnlockKey(id), 0) == 1;

    public void SetData()
    {
        UnlockIconByNum(0);
        selectNum = StoredIcon();
        for (int i = 0; i < contents.Count; i++)
        {
            contents[i].InIt(this, i);
            contents[i].Transform.LocalPosition = new Vector2(contentSizeWidth * i, 0f);
            contents[i].Deactive(0f);
        }
        CentreOn(selectNum);
        if (contents.Count == 0) return;
        contents[selectNum].Active(0f);
        SetButtons();
        contents[selectNum].Select();
    }

    public void OnScroll()
    {
        isOn = true;
        Host.Tweens.Kill(centerTransform);
        centerTransform.DOScale(1f, 0.15f).SetEase(Ease.OutSine);
        foreach (var c in contents) c.SceneObject.SetActive(true);
        selectIcon?.OnSelectFrame();
        SetButtons();
    }

    public void OffScroll()
    {
        isOn = false;
        isAnim = false;
        selectNum = StoredIcon();
        Host.Tweens.Kill(centerTransform);
        centerTransform.DOScale(0.85f, 0.15f).SetEase(Ease.OutSine);
        for (int i = 0; i < contents.Count; i++)
        {
            if (i != selectNum) contents[i].SceneObject.SetActive(false);
            contents[i].Deactive(0.25f);
        }
        selectIcon?.OffSelectFrame();
        panelMyPage.SetInfoGroup(true);
        if (contents.Count == 0) return;
        contents[selectNum].Active(0.25f);
        Host.Tweens.Kill(contentTransform);
        isDragging = false;
        CentreOn(selectNum);
    }

    /// <summary>The selected icon's number; one the strip does not have (a changed table) is icon 0.</summary>
    int StoredIcon()
    {
        int n = GameData.Select_Icon;
        return n >= 0 && n < contents.Count && IsOwned(n) ? n : 0;
    }

    public void SetMoveX() => CentreOn(selectNum);

    void CentreOn(int index) => contentTransform.LocalPosition = new Vector2(-(contentSizeWidth * index), contentTransform.LocalPosition.Y);

    public void UnlockIconByNum(int id) => PlayerPrefs.SetInt(UnlockKey(id), 1);

    public void SetButtons()
    {
        if (contents.Count == 0) return;
        foreach (var c in contents) c.ShowOwned(IsOwned(c.id));
        if (previewIcon != null) previewIcon.Sprite = contents[selectNum].GetComponent<Image>()?.Sprite;
        if (textPosition != null)
            textPosition.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", selectNum + 1, contents.Count);
        if (IsOwned(selectNum))
        {
            btnBuyCoin.SetActive(false);
            btnBuyGem.SetActive(false);
            bool selected = selectNum == GameData.Select_Icon;
            btnSelected.SetActive(selected);
            btnSelect.SetActive(!selected);
            return;
        }
        btnSelected.SetActive(false);
        btnSelect.SetActive(false);
        var cell = contents[selectNum];
        switch (cell.costType)
        {
            case CostType.Coin:
                btnBuyCoin.SetActive(true);
                btnBuyGem.SetActive(false);
                btnBuyAds.SetActive(false);
                textCostCoin.text = Utility.ChangeThousandsSeparator(cell.cost);
                break;
            case CostType.Gem:
                btnBuyGem.SetActive(true);
                btnBuyCoin.SetActive(false);
                btnBuyAds.SetActive(false);
                textCostGem.text = Utility.ChangeThousandsSeparator(cell.cost);
                break;
            case CostType.Ads:
                btnBuyCoin.SetActive(false);
                btnBuyGem.SetActive(false);
                btnBuyAds.SetActive(true);
                textAds.text = "";
                break;
        }
    }

    public void Click_Select()
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_skin_btn_equip);
        if (contents.Count > 0) contents[selectNum].Select();
    }

    public void Click_Buy()
    {
        if (contents.Count > 0) contents[selectNum].BuyItem();
    }

    // ---- swiping ----

    float CanvasUnits(Vector2 screen)
    {
        var canvas = Canvas.Of(Transform);
        float scale = canvas?.ScaleFactor ?? 1f;
        return screen.X / (scale > 0f ? scale : 1f);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isOn || isAnim) return;
        isInteractable = false;
        firstPos = new Vector2(CanvasUnits(e.Position), 0f);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isOn || isDragging) return;
        isInteractable = true;
        float x = CanvasUnits(e.Position);
        if (x < firstPos.X - SwipeThreshold && selectNum < contents.Count - 1) Swipe(+1);
        else if (x > firstPos.X + SwipeThreshold && selectNum >= 1) Swipe(-1);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isOn) return;
        isAnim = false;
    }

    public bool UsesHorizontalKeys => isOn;

    /// <summary>The keys step like a swipe, one icon per slide; so does a finger held past the threshold.</summary>
    protected override void Update()
    {
        if (!isOn || isDragging) return;
        var input = Host.Input;
        // A finger held past the threshold after a swipe goes on, one icon per slide, without moving.
        if (isAnim && input.PointerHeld)
        {
            float x = CanvasUnits(input.PointerPosition);
            if (x < firstPos.X - SwipeThreshold && selectNum < contents.Count - 1) Slide(+1);
            else if (x > firstPos.X + SwipeThreshold && selectNum >= 1) Slide(-1);
            return;
        }
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight)) Step(+1);
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft)) Step(-1);
    }

    /// <summary>The wheel over the strip: towards the player for the next icon, away for the previous.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!isOn || isDragging || e.ScrollDelta.Y == 0f) return;
        Step(e.ScrollDelta.Y < 0f ? +1 : -1);
    }

    void Step(int step)
    {
        if (step > 0 && selectNum < contents.Count - 1) Slide(step);
        else if (step < 0 && selectNum >= 1) Slide(step);
    }

    void Swipe(int step)
    {
        isAnim = true;
        Slide(step);
    }

    void Slide(int step)
    {
        isDragging = true;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_sfx_swipe);
        slideEnded ??= () =>
        {
            isDragging = false;
            isInteractable = false;
        };
        Host.Tweens.Kill(contentTransform);
        contentTransform.DOLocalMoveX(-contentSizeWidth * step, SlideTime).SetRelative().SetEase(Ease.OutFlash).OnComplete(slideEnded);
        contents[selectNum].Deactive(SlideTime);
        selectNum += step;
        contents[selectNum].Active(SlideTime);
        SetButtons();
    }
}
