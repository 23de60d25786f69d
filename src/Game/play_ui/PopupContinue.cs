using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley;

/// <summary>The offer shown at the first game over of a run: continue (clearing the four lowest rows) or
/// finish and go to the result screen.</summary>
public sealed class PopupContinue : Component
{
    public bool isOpen;
    public CanvasGroup group = null!;
    public Text textScore = null!;

    public void UIReset()
    {
        isOpen = false;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        CtrGame.instance.isGameOver = true;
        SceneObject.SetActive(true);
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) textScore.text = Utility.ChangeThousandsSeparator(pm.score);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_continue_sfx_default);
        group.BlocksRaycasts = true;
        group.Interactable = true;
        Host.Tweens.Kill(group);
        group.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Host.Tweens.Kill(group);
        group.DOFade(0f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(() => SceneObject.SetActive(false));
    }

    /// <summary>Takes the run's one continue.</summary>
    public void Click_Continue() => CtrGame.instance.Continue();

    /// <summary>Declines: the run is settled on the result screen.</summary>
    public void Click_Close()
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_close);
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_result, false);
    }
}
