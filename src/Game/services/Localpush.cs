using BrickVolley.Engine;

namespace BrickVolley.Services;

/// <summary>
/// The daily reminder: its texts, and the delay until the next midnight UTC, worked out whenever the game
/// loses the focus or quits. The desktop has no local notifications, so nothing is scheduled or cancelled;
/// <see cref="lastDelaySeconds"/> keeps the delay last worked out.
/// </summary>
public sealed class Localpush : Component
{
    public string title = "Break the brick with joy!";
    public string contents = "Play right now!";

    /// <summary>The reminder delay in whole seconds at the last focus loss or quit; -1 before either.</summary>
    [NonSerialized] public int lastDelaySeconds = -1;

    public void Init_Notification() { }

    /// <summary>Would show <paramref name="body"/> under <paramref name="title"/> after <paramref name="second"/>
    /// seconds; the desktop has no notification service, so it does nothing.</summary>
    public void SetNotification(string title, string body, int second) { }

    public void CancelAllNotification() { }

    /// <summary>The time from now to the start of the next UTC calendar day.</summary>
    public TimeSpan GetLeftTimeDay()
    {
        var now = Host.Clock.GetUtcNow().UtcDateTime;
        return now.Date.AddDays(1) - now;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) PrepareReminder();
    }

    protected override void OnApplicationQuit() => PrepareReminder();

    void PrepareReminder()
    {
        lastDelaySeconds = (int)GetLeftTimeDay().TotalSeconds;
        SetNotification(title, contents, lastDelaySeconds);
    }
}
