using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.Rocket;

/// <summary>
/// The rocket button of the HUD: its gauge charges one step per turn, and at full charge the rocket is ready.
/// Pressed while the turn is open, it hides the launcher and opens the column overlay; a chosen column fires
/// a rocket up it and empties the charge, the close button puts the rocket back, ready.
/// </summary>
public sealed class ButtonRocket : Component
{
    public bool isRocketReady;
    public SceneObject rocketArea = null!;
    public float reloadCount;
    public float reloadMaxCount = 25f;
    public Image rocketFiilAmount = null!;
    public Transform[] rokectShotPos = Array.Empty<Transform>();
    public ParticleSystem? fxRocketOn;
    public Image imageRocket = null!;
    public SceneObject buttonClose = null!;

    public float ReloadCount { get => reloadCount; set => reloadCount = value; }

    // The ready burst is a world effect: it is placed under the button once the screen is known.
    protected override void Start()
    {
        var cam = Camera.main;
        var canvas = Canvas.Of(Transform);
        if (fxRocketOn == null || cam == null || canvas == null) return;
        var rect = canvas.GetScreenRect(RectTransform);
        fxRocketOn.Transform.Position = cam.ScreenToWorldPoint(new System.Numerics.Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
    }
    public float ReloadMaxCount { get => reloadMaxCount; set => reloadMaxCount = value; }

    /// <summary>Shows the charge; at full charge the rocket becomes ready.</summary>
    public void SetFillAmount()
    {
        Host.Tweens.Kill(rocketFiilAmount);
        rocketFiilAmount.DOFillAmount(reloadCount / reloadMaxCount, 0.15f).SetEase(Ease.InOutCubic).SetRecyclable();
        if (reloadCount >= reloadMaxCount)
        {
            Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_rocket_sfx_cool);
            Reload();
        }
    }

    /// <summary>The ready state: a full charge, the gauge's marker shown, the icon fully opaque, the effect played.</summary>
    public void Reload()
    {
        reloadCount = reloadMaxCount;
        // A ready rocket always shows a full gauge, also when it becomes ready without a fill (a resumed run,
        // a closed overlay).
        Host.Tweens.Kill(rocketFiilAmount);
        rocketFiilAmount.FillAmount = 1f;
        ReadyMarker?.SetActive(true);
        imageRocket.Color = imageRocket.Color.WithAlpha(1f);
        isRocketReady = true;
        fxRocketOn?.Play();
    }

    SceneObject? ReadyMarker => rocketFiilAmount.Transform.ChildCount > 0 ? rocketFiilAmount.Transform.GetChild(0).SceneObject : null;

    /// <summary>The rocket button: while the turn is open and the rocket ready, the column overlay opens.</summary>
    public void Click_Rocket()
    {
        if (CtrGame.instance.IsLock || !isRocketReady || ReplayPlayback.BlocksPlayer) return;
        RunRecorder.Record(ReplayAction.RocketOpen);
        isRocketReady = false;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_rocket_sfx_ready);
        ShowLauncher(false);
        rocketArea.SetActive(true);
        reloadCount = reloadMaxCount;
        buttonClose.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>A column of the overlay was chosen: the charge is spent and a rocket flies up that column.</summary>
    public void Click_Rocket_Area(int num)
    {
        if (!rocketArea.ActiveSelf || num < 0 || num >= rokectShotPos.Length || ReplayPlayback.BlocksPlayer) return;
        RunRecorder.Record(ReplayAction.RocketColumn, num);
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_rocket_sfx_launch);
        buttonClose.SetActive(false);
        ReadyMarker?.SetActive(false);
        imageRocket.Color = imageRocket.Color.WithAlpha(0.5f);
        Host.Tweens.Kill(rocketFiilAmount);
        rocketFiilAmount.FillAmount = 0f;
        reloadCount = 0f;
        SetFillAmount();
        SceneObject.SetActive(true);
        ShowLauncher(true);

        var start = rokectShotPos[num].Position - new System.Numerics.Vector2(0f, 3f);
        var rocket = PoolManager.Spawn(CtrPool.instance.pRoket, start, 0f);
        if (rocket == null) Log.Warning("No rocket could be taken from its pool.");
        else rocket.GetComponent<Roket>()?.SetRoket();
        rocketArea.SetActive(false);
    }

    /// <summary>The overlay's close button: back to the aim with the rocket ready.</summary>
    public void Cancel()
    {
        if (!rocketArea.ActiveSelf || ReplayPlayback.BlocksPlayer) return;
        RunRecorder.Record(ReplayAction.RocketCancel);
        rocketArea.SetActive(false);
        buttonClose.SetActive(false);
        SceneObject.SetActive(true);
        ShowLauncher(true);
        Reload();
    }

    static void ShowLauncher(bool shown)
    {
        Player.instance.SceneObject.SetActive(shown);
        CtrUI.instance.textBallCount.SceneObject.SetActive(shown);
    }
}
