using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.PlayUI;

/// <summary>
/// The pause popup of a run: opening stops the game clock; it shows the stored best score, picks the play
/// music (heard at once), holds the volume bars and the sound toggle, and leads home, into a new run or back
/// into this one. Its fades run in real time. Space and Enter resume as the resume button does.
/// </summary>
public sealed class PopupPause : Component
{
    /// <summary>The right arrow cycles the track indices 0 to 8; the left arrow, stepping to 0 or below,
    /// goes to 9, so it cycles 1 to 9.</summary>
    public const int LastRightIndex = 8, LeftWrapIndex = 9;
    public static readonly Color MusicOnColor = Utility.HexToColor("dbd5e4");
    public static readonly Color MusicOffColor = Utility.HexToColor("3b3253");

    public CanvasGroup canvasGroup = null!;
    public Text? textBest;
    public Switch? buttonSwitch;
    public bool isOn;
    public Image? soundButton;
    public List<Sprite> spriteSoundButton = new();
    public Text textMusic = null!;
    public Image imageArrowR = null!, imageArrowL = null!;
    public CanvasGroup musicGroup = null!;
    /// <summary>The volume bars, shown again from the stored volumes at each opening.</summary>
    public List<AudioBar> audioBars = new();

    /// <summary>Whether the music bar is above 0; the music row follows it.</summary>
    [NonSerialized] public bool isMusicOn = true;
    // The effect volume the sound toggle brings back.
    [NonSerialized] float effectVolumeBeforeMute = 1f;

    public void UIReset()
    {
        isOn = false;
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        if (buttonSwitch != null) buttonSwitch.SceneObject.Transform.Parent?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (isOn) return;
        isOn = true;
        RunRecorder.Record(ReplayAction.Pause);
        Time.timeScale = 0f;
        if (textBest != null) textBest.text = Utility.ChangeThousandsSeparator(GameData.BestScore);
        SceneObject.SetActive(true);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_play_sfx_pause);
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
        foreach (var bar in audioBars) bar.Refresh();
        SetSoundButton(Data.VolumeEffect > 0f);
        ShowMusic();
    }

    public void Close()
    {
        if (!isOn) return;
        isOn = false;
        RunRecorder.Record(ReplayAction.Resume);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        Time.timeScale = 1f;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.DOFade(0f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(() => SceneObject.SetActive(false));
    }

    // Scene loading sets the clock back to normal speed, so leaving needs no Close. The run stays stored (as
    // at its last turn's end) and home offers to continue it.
    public void Click_Home()
    {
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_home, false);
    }

    /// <summary>Play again asks once: this run is given up for a new one.</summary>
    public void Click_Again()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null || pm.isLoadScene || pm.isPopupOn) return;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        popupConfirm = PopupConfirm.Show(Host, Transform.Parent ?? Transform, "PLAY AGAIN?",
            "This run ends here and is not settled:\nno score, no coins.", "NEW RUN", PlayAgain);
    }

    /// <summary>The ask-once popup of play again, while it is up.</summary>
    [NonSerialized] public PopupConfirm? popupConfirm;

    public void PlayAgain()
    {
        var sound = Singleton<SoundManager>.Instance;
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null)
        {
            pm.isSaveGameStart = false; // a fresh run, never the resume record
            // This run is given up for a new one; home keeps it for later instead.
            if (pm.LoadScene(Data.scene_play, false)) RunSave.Clear(Host);
        }
        sound?.PlayEffect(SoundList.sound_play_sfx_in);
    }

    public void Click_Music_Right_Arrow()
    {
        int next = GameData.BgmCount + 1;
        GameData.BgmCount = next > LastRightIndex || next < 0 ? 0 : next;
        MusicChosen();
    }

    public void Click_Music_Left_Arrow()
    {
        int previous = GameData.BgmCount - 1;
        GameData.BgmCount = previous <= 0 || previous > LeftWrapIndex ? LeftWrapIndex : previous;
        MusicChosen();
    }

    /// <summary>The choice is stored at once and heard at once: the chosen track fades in while the popup is
    /// still open (the sound player's fades run in real time).</summary>
    void MusicChosen()
    {
        var sound = Singleton<SoundManager>.Instance;
        sound?.PlayEffect(SoundList.sound_common_btn_sub);
        sound?.PlayBGM(SoundList.sound_play_bgm, true);
        ShowMusic();
    }

    void ShowMusic() => textMusic.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Music {0}", GameData.BgmCount + 1);

    /// <summary>The music bar is at 0 (false) or above (true): the music row greys and its arrows stop
    /// taking presses while the music is off.</summary>
    public void SetMusicOnOff(bool value)
    {
        isMusicOn = value;
        var colour = value ? MusicOnColor : MusicOffColor;
        if (textMusic != null) textMusic.Color = colour;
        if (imageArrowR != null) imageArrowR.Color = colour;
        if (imageArrowL != null) imageArrowL.Color = colour;
        if (musicGroup != null) musicGroup.Interactable = musicGroup.BlocksRaycasts = value;
    }

    public void SetSoundButton(bool value)
    {
        if (soundButton == null || spriteSoundButton.Count < 2) return;
        var sprite = spriteSoundButton[value ? 0 : 1];
        if (soundButton.Sprite != sprite) soundButton.Sprite = sprite;
    }

    /// <summary>The sound toggle: effects off, or back on at the volume they had.</summary>
    public void Click_Sound()
    {
        if (Data.VolumeEffect > 0f)
        {
            effectVolumeBeforeMute = Data.VolumeEffect;
            Data.VolumeEffect = 0f;
        }
        else Data.VolumeEffect = effectVolumeBeforeMute > 0f ? effectVolumeBeforeMute : 1f;
        var sound = Singleton<SoundManager>.Instance;
        sound?.SetEffectVolume();
        sound?.PlayEffect(SoundList.sound_common_btn_in);
        foreach (var bar in audioBars) if (bar.sliderType == SliderType.Effect) bar.Refresh();
        SetSoundButton(Data.VolumeEffect > 0f);
    }

    protected override void Update()
    {
        // The ask-once popup over it answers its own keys.
        if (!isOn || Singleton<PlayManager>.Existing?.isPopupOn == true) return;
        // The effect bar may be dragged to or from 0 while the popup is open; the toggle follows it.
        SetSoundButton(Data.VolumeEffect > 0f);
        var input = Host.Input;
        if (input.KeyboardFocus == null && (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.GamepadA))) Close();
    }
}
