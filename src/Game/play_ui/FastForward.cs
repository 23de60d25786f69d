using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.PlayUI;

/// <summary>
/// The fast-forward button of a long volley: it appears beside the recall button once the volley has been
/// in flight for <see cref="ShowAfter"/> seconds of game time, and each press (or the key F, see
/// <see cref="PlayKeys"/>) steps the game
/// speed 1x, 2x, 4x and back to 1x. The speed is whole frames per shown frame (<see cref="GameHost.Speed"/>),
/// so the fixed step and everything the game decides stay exactly as at 1x. It drops back to 1x when the
/// volley is over, when the game is paused and at game over.
/// </summary>
public sealed class FastForward : Component
{
    public const float ShowAfter = 4f;
    static readonly string[] labels = { "", "1x", "2x", "", "4x" };

    public SceneObject button = null!;
    public Text textSpeed = null!;
    public int speed = 1;
    /// <summary>Game seconds the current volley has been in flight.</summary>
    public float flightTime;

    public bool IsShown => button.ActiveSelf;

    protected override void Awake()
    {
        button.SetActive(false);
        textSpeed.text = labels[1];
    }

    protected override void Update()
    {
        var game = CtrGame.instance;
        bool flying = Player.instance.activeBall.Count > 0 && !game.isGameOver;
        if (!flying)
        {
            flightTime = 0f;
            if (IsShown) button.SetActive(false);
            SetSpeed(1);
            return;
        }
        if (Time.timeScale == 0f) SetSpeed(1); // paused
        flightTime += Time.deltaTime;
        if (!IsShown && flightTime >= ShowAfter)
        {
            button.SetActive(true);
            var t = button.Transform;
            Host.Tweens.Kill(t);
            t.LocalScale = System.Numerics.Vector2.Zero;
            t.DOScale(1f, 0.15f).SetEase(Ease.OutBack).SetRecyclable();
        }
    }

    /// <summary>The button: 1x, 2x, 4x, then 1x again.</summary>
    public void Click_FastForward()
    {
        if (!IsShown) return;
        Singleton<SoundManager>.Instance?.PlayEffect(SoundList.sound_common_btn_in);
        SetSpeed(speed == 1 ? 2 : speed == 2 ? 4 : 1);
        RunRecorder.Record(ReplayAction.Speed, speed);
    }

    public void SetSpeed(int value)
    {
        if (speed == value && Host.Speed == value) return;
        speed = value;
        Host.Speed = value;
        textSpeed.text = labels[value];
        textSpeed.Color = value > 1 ? Palette.Gold : Color.white; // a glance tells that the game runs fast
    }

    protected override void OnDisable() => Host.Speed = 1;
}
