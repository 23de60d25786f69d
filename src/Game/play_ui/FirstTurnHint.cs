using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.PlayUI;

/// <summary>
/// On a player's first run, until the first shot: a hand that presses on the board, drags the aim left and
/// right and lets go, over and over, with a line that names the keys or the gamepad's buttons instead when
/// those were what the player used last. It takes no input, so the pointer, the keys and the bot play through it.
/// </summary>
public sealed class FirstTurnHint : Component
{
    public const string PointerLine = "Drag to aim, let go to shoot";
    public const string KeysLine = "Left / Right to aim, Space to shoot";
    public const string GamepadLine = "Stick or d-pad to aim, A to shoot";
    /// <summary>One round of the gesture, in seconds.</summary>
    public const float Round = 2.6f;

    public CanvasGroup group = null!;
    public RectTransform hand = null!;
    public RectTransform pressRing = null!;
    public Image pressRingImage = null!;
    public Text caption = null!;
    /// <summary>Where the hand presses, and the two ends of its drag, in the HUD's units.</summary>
    public Vector2 pressAt, dragLeft, dragRight;

    [NonSerialized] bool eligible;
    [NonSerialized] bool showing;
    [NonSerialized] bool leaving;
    [NonSerialized] float clock;

    /// <summary>The hint is on screen (fading out counts until it is gone).</summary>
    public bool IsShowing => showing;

    /// <summary>A first run, started afresh: no run finished yet, and the run at its first turn.</summary>
    public static bool IsFirstRun => GameData.CountPlay == 0;

    protected override void Start()
    {
        eligible = IsFirstRun && CtrGame.instance.turnCount <= 1;
        group.Alpha = 0f;
        SceneObject.SetActive(eligible);
    }

    /// <summary>The first shot: the hint goes for good.</summary>
    public void Hide()
    {
        eligible = false;
        if (!showing) { SceneObject.SetActive(false); return; }
        leaving = true;
    }

    protected override void Update()
    {
        if (!showing)
        {
            // It waits for the turn to open: the first row drops in first.
            if (!eligible || CtrGame.instance.IsLock) return;
            showing = true;
            clock = 0f;
        }
        float dt = Time.deltaTime;
        if (leaving)
        {
            group.Alpha = MathF.Max(0f, group.Alpha - dt / 0.2f);
            if (group.Alpha > 0f) return;
            showing = leaving = false;
            SceneObject.SetActive(false);
            return;
        }
        clock = (clock + dt) % Round;
        Pose(clock);
        caption.text = CaptionFor(Host.Input);
    }

    /// <summary>The line under the hand for what the player used last.</summary>
    public static string CaptionFor(InputSystem input) =>
        !input.KeysUsedLast ? PointerLine : input.LastKeyDevice == KeyDevice.Gamepad ? GamepadLine : KeysLine;

    /// <summary>The gesture at time <paramref name="t"/> of a round: in, press, drag left, drag right, let go, out.</summary>
    void Pose(float t)
    {
        float alpha = t < 0.3f ? t / 0.3f : t < 2.1f ? 1f : t < 2.4f ? 1f - (t - 2.1f) / 0.3f : 0f;
        group.Alpha = alpha;
        Vector2 at = t < 0.45f ? pressAt
            : t < 1.25f ? Vector2.Lerp(pressAt, dragLeft, Smooth((t - 0.45f) / 0.8f))
            : t < 1.95f ? Vector2.Lerp(dragLeft, dragRight, Smooth((t - 1.25f) / 0.7f))
            : dragRight;
        hand.AnchoredPosition = at;
        bool pressed = t >= 0.3f && t < 1.95f;
        float press = t < 0.3f ? 0f : t < 0.45f ? (t - 0.3f) / 0.15f : t < 1.95f ? 1f : t < 2.1f ? 1f - (t - 1.95f) / 0.15f : 0f;
        hand.LocalScale = new Vector2(1f - 0.12f * press);
        // A ring spreads from the fingertip as it presses, and follows it while held.
        float ring = t < 0.3f ? 0f : Mathf.Clamp01((t - 0.3f) / 0.5f);
        pressRing.AnchoredPosition = at;
        pressRing.LocalScale = new Vector2(0.5f + 0.8f * ring);
        pressRingImage.Color = pressRingImage.Color.WithAlpha(pressed ? 0.8f * (1f - ring * 0.6f) : 0f);
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);
}
