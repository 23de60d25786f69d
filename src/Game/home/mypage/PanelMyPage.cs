using System.Globalization;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>
/// My page: in info mode the nickname, best score with its turn, level and experience, and the lifetime
/// counters; the change button enters the picking mode, a strip of profile icons to select or buy. Close
/// and the back key leave the picking mode before they close the panel.
/// </summary>
public sealed class PanelMyPage : PanelBase
{
    public Text textName = null!;
    public Text textBestScore = null!;
    public Text textTurn = null!;
    public Text textLevel = null!;
    public Text textCountPlay = null!;
    public Text textCountBreakBricks = null!;
    public Text textCountAllClear = null!;
    public Text textCountLuckyBonus = null!;
    public Text textCountHighestCombo = null!;
    public Slider sliderExpBar = null!;
    public CanvasGroup myInfoGroup = null!;
    public SceneObject btnChange = null!;
    public Transform iconButtons = null!;
    public PanelMyPageScroll panelMyPageScroll = null!;
    /// <summary>The RUNS view: the history chart, the list of runs and their replays.</summary>
    public RunsView? runsView;
    /// <summary>The icons' pictures, by icon number; the home header shows the selected one.</summary>
    public Sprite[] iconSprites = Array.Empty<Sprite>();

    public void SetMyPage()
    {
        textName.text = GameData.NickName;
        textBestScore.text = Utility.ChangeThousandsSeparator(GameData.BestScore);
        textTurn.text = string.Format(CultureInfo.InvariantCulture, "TURN {0}", GameData.BestTurn);
        textCountPlay.text = Utility.ChangeThousandsSeparator(GameData.CountPlay);
        textCountBreakBricks.text = Utility.ChangeThousandsSeparator(GameData.CountBreakBricks);
        textCountAllClear.text = Utility.ChangeThousandsSeparator(GameData.CountAllClear);
        textCountLuckyBonus.text = Utility.ChangeThousandsSeparator(GameData.CountLuckyBonus);
        textCountHighestCombo.text = Utility.ChangeThousandsSeparator(GameData.CountHighestCombo);
        float max = GameData.PlayerMaxExp;
        sliderExpBar.Value = max > 0f ? GameData.PlayerExp / max : 0f;
        textLevel.text = GameData.PlayerLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The picture of a profile icon for the home header; icon 0's for a number the table lacks or
    /// an icon never bought (a damaged save).</summary>
    public Sprite? IconSprite(int index)
    {
        if (iconSprites.Length == 0) return null;
        bool shown = index >= 0 && index < iconSprites.Length && (index == 0 || PanelMyPageScroll.IsOwned(index));
        return iconSprites[shown ? index : 0];
    }

    public override void Open()
    {
        runsView?.SceneObject.SetActive(false);
        SetMyPage();
        panelMyPageScroll.SetData();
        panelMyPageScroll.OffScroll();
        base.Open();
    }

    public override void Close()
    {
        if (runsView is { IsOpen: true })
        {
            runsView.Close();
            return;
        }
        if (panelMyPageScroll.isOn)
        {
            panelMyPageScroll.OffScroll();
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
            return;
        }
        if (!isOpen) return;
        Home?._MyInfo.SetMyInfo();
        base.Close();
    }

    /// <summary>The RUNS button: the history of the player's runs over the info.</summary>
    public void Click_Runs()
    {
        if (panelMyPageScroll.isOn) return;
        runsView?.Open();
    }

    public void Click_ChangeIcon()
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        SetInfoGroup(false);
        panelMyPageScroll.OnScroll();
    }

    public void SetInfoGroup(bool value)
    {
        var tweens = Host.Tweens;
        var counters = Singleton<PlayManager>.Existing?.commonUI?._CoinGem;
        tweens.Kill(myInfoGroup);
        tweens.Kill(iconButtons);
        if (value)
        {
            counters?.Hide();
            iconButtons.LocalScale = System.Numerics.Vector2.Zero;
            myInfoGroup.DOFade(1f, 0.25f).SetEase(Ease.OutCubic);
            myInfoGroup.BlocksRaycasts = true;
            btnChange.SetActive(true);
        }
        else
        {
            counters?.Show();
            myInfoGroup.DOFade(0f, 0.2f).SetEase(Ease.OutCubic);
            myInfoGroup.BlocksRaycasts = false;
            iconButtons.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
            btnChange.SetActive(false);
        }
    }
}
