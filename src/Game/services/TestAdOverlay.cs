using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Services;

/// <summary>
/// The screen of the local test advertisement, above everything else and kept across scene changes. It
/// counts down in real time (so it runs while the game is paused), reports Finished when the time is up and
/// Skipped when its skip button is pressed. The button reads the pointer itself: the game may have switched
/// its own input off while an advertisement plays. Reports for the listeners are queued and handed out on
/// the next frame.
/// </summary>
public sealed class TestAdOverlay : Component
{
    public const int SortOrder = 1000;

    public SceneObject screen = null!;
    public Text textCountdown = null!;
    public Text textKind = null!;
    public Text textNote = null!;
    public Text textSkip = null!;
    public Image progress = null!;
    public RectTransform skipButton = null!;

    [NonSerialized] TestAdService? service;
    /// <summary>
    /// Reports in the order they were posted, each with its frame number, so that Deliver can hold
    /// back those of the current frame.
    /// </summary>
    [NonSerialized] readonly List<(int Frame, Action<IAdListener> Report)> posted = new();
    /// <summary>
    /// Working list of Deliver, kept between frames for reuse and empty between deliveries.
    /// </summary>
    [NonSerialized] readonly List<Action<IAdListener>> delivering = new();
    [NonSerialized] string placement = "";
    [NonSerialized] float duration, remaining;
    /// <summary>
    /// The number now in the countdown text; -1 matches no real countdown value and so forces the
    /// next Refresh to write it.
    /// </summary>
    [NonSerialized] int shownSeconds = -1;
    /// <summary>
    /// True while a press that began on the skip button is still held.
    /// </summary>
    [NonSerialized] bool pressOnSkip;

    public bool IsShowing { get; private set; }
    public bool IsRewarded { get; private set; }
    /// <summary>Real seconds left before the advertisement finishes.</summary>
    public float Remaining => remaining;
    public string Placement => placement;

    public static TestAdOverlay Create(GameHost host, TestAdService service)
    {
        var canvas = UiParts.Canvas("(Test advertisement)", SortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var overlay = Build(canvas.SceneObject);
        overlay.service = service;
        _ = host;
        return overlay;
    }

    /// <summary>Queues a report for every listener, delivered on the next frame.</summary>
    public void Post(Action<IAdListener> report) => posted.Add((Time.frameCount, report));

    /// <summary>
    /// Starts the countdown from full and shows the screen. It does not check for a running
    /// advertisement, which it would replace without a finish report; TestAdService.Show tests
    /// IsReady first and passes at least 0.5 seconds.
    /// </summary>
    public void Play(string placementId, bool rewarded, float seconds)
    {
        placement = placementId;
        IsRewarded = rewarded;
        IsShowing = true;
        duration = remaining = seconds;
        shownSeconds = -1;
        // A press left over from an earlier advertisement must not count towards skipping this
        // one.
        pressOnSkip = false;
        textKind.text = rewarded ? "Rewarded video" : "Interstitial";
        textNote.text = rewarded
            ? "Watch it to the end to earn the reward.\nSkipping it earns nothing."
            : "The game goes on when it closes.";
        textSkip.text = rewarded ? "SKIP" : "CLOSE";
        screen.SetActive(true);
        // Sets the countdown text and empties the bar now, so the values of the previous
        // advertisement are not seen until the next Update.
        Refresh();
    }

    /// <summary>Ends the advertisement as the skip button does.</summary>
    public void Skip()
    {
        // Without this test a call after the end would post a second OnAdFinish for the same
        // advertisement.
        if (IsShowing) End(ShowResult.Skipped);
    }

    protected override void Update()
    {
        Deliver();
        if (!IsShowing) return;
        var input = Host.Input;
        var rect = Engine.UI.Canvas.Of(skipButton)?.GetScreenRect(skipButton);
        // Without a pointer: Enter or Space, or the gamepad's A, is the skip button (the focus may be off, as the
        // game's input is while a video shows, so the keys are read here like the pointer).
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadA))
        {
            End(ShowResult.Skipped);
            return;
        }
        if (input.PointerPressedThisFrame) pressOnSkip = rect?.Contains(input.PointerPosition) == true;
        if (input.PointerReleasedThisFrame)
        {
            bool skip = pressOnSkip && rect?.Contains(input.PointerPosition) == true;
            pressOnSkip = false;
            if (skip)
            {
                End(ShowResult.Skipped);
                return;
            }
        }
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f) End(ShowResult.Finished);
        else Refresh();
    }

    /// <summary>
    /// The single way an advertisement ends. IsShowing goes false at once, so IsReady can allow
    /// another one before the listeners have heard of this finish.
    /// </summary>
    void End(ShowResult result)
    {
        IsShowing = false;
        remaining = 0f;
        screen.SetActive(false);
        // The report runs on a later frame, when Play may have changed the placement field, so the
        // lambda captures this local copy.
        string id = placement;
        Post(l => l.OnAdFinish(id, result));
    }

    void Refresh()
    {
        // Rounding up keeps the count at 1 until the time is really over: 2.4 seconds left shows
        // 3, 2.0 shows 2, and 0 is not reached while the advertisement plays.
        int seconds = (int)MathF.Ceiling(remaining);
        // Rewrites the text only when the whole second changes, while the bar below moves on every
        // call.
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            textCountdown.text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The share of the time already run: with a duration of 5 and 2 seconds remaining the bar
        // is 0.6 full. A zero duration counts as full and avoids a division by zero.
        progress.FillAmount = duration > 0f ? 1f - remaining / duration : 1f;
    }

    /// <summary>
    /// Moves the reports of earlier frames out of the queue before calling anyone, because a
    /// listener may post new ones while it handles a report. Those carry the current frame number
    /// and wait for a later Update.
    /// </summary>
    void Deliver()
    {
        if (posted.Count == 0 || service == null) return;
        int frame = Time.frameCount;
        for (int i = 0; i < posted.Count; i++)
        {
            if (posted[i].Frame >= frame) continue;
            delivering.Add(posted[i].Report);
            // Stepping back after the removal keeps the entry that slides into this index from
            // being missed.
            posted.RemoveAt(i--);
        }
        // Each report reaches the listeners last-added first. Going backwards, with the count
        // tested again before each call, lets a listener remove itself or others during the report
        // without an index out of range.
        foreach (var report in delivering)
            for (int i = service.Listeners.Count - 1; i >= 0; i--)
                if (i < service.Listeners.Count) report(service.Listeners[i]);
        delivering.Clear();
    }

    static TestAdOverlay Build(SceneObject root)
    {
        var overlay = root.AddComponent<TestAdOverlay>();
        var screen = Fill(root, "Screen");
        overlay.screen = screen;
        Image(screen, Art.Backdrop(90, 160, Paint.Vertical(Palette.Hex("ff8a3d"), Palette.Hex("d63a72"), Palette.Hex("5b2a9c")),
            noise: 0.02f, vignette: 0.3f, pixelsPerUnit: 25f), Color.white, raycast: true);

        // The label that says what this is, on a dark strip along the top.
        var strip = Node(screen, "Strip", Top, new Vector2(0, -56), new Vector2(720, 112));
        Image(strip, UiArt.Dim(), new Color(0.05f, 0.03f, 0.1f, 0.65f));
        var tag = Node(strip, "Tag", Center, new Vector2(-90, 0), new Vector2(430, 64));
        Image(tag, Art.RoundedRect(120, 64, 30, Palette.Gold), Color.white);
        Label(tag, "Text", "TEST ADVERTISEMENT", 30, Palette.Hex("3b2300"), Center, Vector2.Zero, new Vector2(420, 56));
        var bubble = Node(strip, "Countdown", Center, new Vector2(280, 0), new Vector2(84, 84));
        Image(bubble, Art.Circle(84, Color.white.WithAlpha(0.95f), outline: Palette.Gold, outlineWidth: 5), Color.white);
        overlay.textCountdown = Label(bubble, "Seconds", "3", 40, Palette.Hex("5b2a9c"), Center, Vector2.Zero, new Vector2(80, 80));

        // The "advert": a card with a video picture and what the advertisement stands for.
        var card = Node(screen, "Card", Center, new Vector2(0, 70), new Vector2(600, 700));
        Image(card, Art.RoundedRect(120, 120, 40, Paint.Vertical(Color.white, Palette.Hex("f1ecff")), shine: 0.1f), Color.white);
        var picture = Node(card, "Picture", Top, new Vector2(0, -190), new Vector2(520, 300));
        Image(picture, Art.RoundedRect(120, 120, 30, Paint.Vertical(Palette.Hex("3a4180"), Palette.Hex("1c2046"))), Color.white);
        Image(Node(picture, "Icon", Center, Vector2.Zero, new Vector2(200, 200)), EffectArt.Icon(Icon.Video, 160), Palette.Gold);
        overlay.textKind = Label(card, "Kind", "Rewarded video", 40, Palette.Hex("2b2f5e"), Top, new Vector2(0, -390), new Vector2(560, 56));
        Label(card, "What", "A simulated advertisement. No advertising\nnetwork is contacted in test mode.", 26,
            Palette.Hex("5a5f8a"), Top, new Vector2(0, -462), new Vector2(560, 80), bold: false);
        overlay.textNote = Label(card, "Note", "", 26, Palette.Hex("d63a72"), Top, new Vector2(0, -550), new Vector2(560, 80));
        var track = Node(card, "Progress", Bottom, new Vector2(0, 48), new Vector2(520, 22));
        Image(track, EffectArt.Bar(Palette.Hex("d9d4ee"), Palette.Hex("c9c2e6")), Color.white);
        var fill = Fill(track, "Fill");
        overlay.progress = Image(fill, Art.Rect(8, 8, Paint.Horizontal(Palette.Hex("ff8a3d"), Palette.Hex("d63a72"))), Color.white);
        overlay.progress.FillMethod = FillMethod.Horizontal;
        overlay.progress.FillAmount = 0f;

        // The skip button, at the bottom.
        var skip = Node(screen, "Skip", Bottom, new Vector2(0, 130), new Vector2(300, 92));
        Image(skip, UiArt.Button(Palette.Hex("1c2046")), Color.white, raycast: true);
        overlay.textSkip = Label(skip, "Label", "SKIP", 36, Color.white, Center, Vector2.Zero, new Vector2(290, 84));
        overlay.skipButton = skip.RectTransform;
        DevicePrompt.On(Label(screen, "SkipKey", "", 22, Color.white.WithAlpha(0.8f), Bottom, new Vector2(0, 66), new Vector2(300, 30)),
            keyboard: "Enter", gamepad: "A", pointer: "");

        screen.SetActive(false);
        return overlay;
    }
}
