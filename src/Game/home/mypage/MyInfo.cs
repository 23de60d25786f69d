using System.Globalization;
using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>The home screen's player header: profile icon, nickname, level and experience bar. Hidden until
/// it is filled.</summary>
public sealed class MyInfo : Component
{
    public Image imageIcon = null!;
    public Text textName = null!;
    public Text textLv = null!;
    public Slider slider = null!;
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
        float fill = max > 0f ? GameData.PlayerExp / max : 0f;
        Host.Tweens.Kill(slider);
        Host.Tweens.To(slider, static s => s.Value, static (s, v) => s.Value = v, fill, 0.25f).SetEase(Ease.InOutCubic);
    }
}
