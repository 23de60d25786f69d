using System.Globalization;
using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>The home screen's player header: profile icon, nickname, level and experience bar with its
/// figures. Hidden until it is filled.</summary>
public sealed class MyInfo : Component
{
    public Image imageIcon = null!;
    public Text textName = null!;
    public Text textLv = null!;
    public Slider slider = null!;
    /// <summary>The bar's figures: the experience of this level and what completes it ("120 / 300").</summary>
    public Text? textExp;
    public CanvasGroup canvasGroup = null!;

    protected override void Awake()
    {
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        SceneObject.SetActive(false);
    }

    public void SetMyInfo()
    {
        var icon = (Singleton<PlayManager>.Existing?.currentBase as CtrHome)?.panelMyPage.IconSprite(GameData.Select_Icon);
        if (icon != null)
        {
            // A profile icon is a whole badge: it fills the frame.
            imageIcon.Sprite = icon;
            imageIcon.RectTransform.SetSize(new System.Numerics.Vector2(96, 96));
        }
        SceneObject.SetActive(true);
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.25f).SetEase(Ease.OutSine);
        textName.text = GameData.NickName;
        textLv.text = GameData.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        float max = GameData.PlayerMaxExp;
        float exp = GameData.PlayerExp;
        float fill = max > 0f ? exp / max : 0f;
        if (textExp != null) textExp.text = ExpFigures(exp, max);
        Host.Tweens.Kill(slider);
        Host.Tweens.To(slider, static s => s.Value, static (s, v) => s.Value = v, fill, 0.25f).SetEase(Ease.InOutCubic);
    }

    /// <summary>"exp / max" in whole points with group separators; the fraction of a point is dropped, so
    /// the figures never claim a level complete before it is.</summary>
    public static string ExpFigures(float exp, float max) =>
        Utility.ChangeThousandsSeparator(Whole(exp)) + " / " + Utility.ChangeThousandsSeparator(Whole(max));

    static int Whole(float value) => value >= int.MaxValue ? int.MaxValue : value <= 0f || float.IsNaN(value) ? 0 : (int)MathF.Floor(value);
}
