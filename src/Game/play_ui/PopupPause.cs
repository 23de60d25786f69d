using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley;

/// <summary>The pause popup: stops the clock while open; resume or go home.</summary>
public sealed class PopupPause : Component
{
    public bool isOn;
    public CanvasGroup group = null!;
    public Text? textBest;

    public void UIReset()
    {
        isOn = false;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (isOn) return;
        isOn = true;
        SceneObject.SetActive(true);
        if (textBest != null) textBest.text = "BEST  " + Utility.ChangeThousandsSeparator(GameData.BestScore);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_pause);
        Time.timeScale = 0f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
        Host.Tweens.Kill(group);
        group.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public void Close()
    {
        if (!isOn) return;
        isOn = false;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_resume);
        Time.timeScale = 1f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Host.Tweens.Kill(group);
        group.DOFade(0f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(() => SceneObject.SetActive(false));
    }

    /// <summary>Whether the music bar is above 0. The popup's music row follows it.</summary>
    [NonSerialized] public bool isMusicOn = true;

    public void SetMusicOnOff(bool isOn) => isMusicOn = isOn;

    public void Click_Home()
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_home, false);
    }
}
