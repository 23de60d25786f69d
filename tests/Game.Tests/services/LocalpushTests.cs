/*
 * Tests the reminder's delay, the whole seconds left until the next midnight UTC. A settable clock
 * replaces the host's before the component is created, so each test chooses the time. Losing focus
 * or quitting makes the component store its delay in lastDelaySeconds, which the tests read back.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Services;

public sealed class LocalpushTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);
    readonly FixedClock clock = new(DateTimeOffset.UnixEpoch);
    readonly Localpush push;

    public LocalpushTests()
    {
        f.Host.Clock = clock;
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
        push = new SceneObject("Reminder").AddComponent<Localpush>();
        f.Frames(1);
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("2026-06-15T23:59:30Z", 30)]
    [InlineData("2026-06-15T00:00:00Z", 86400)]               // exactly midnight: a whole day
    [InlineData("2026-12-31T23:00:00Z", 3600)]                // the year ends
    [InlineData("2026-12-31T00:00:00.5Z", 86399)]             // whole seconds, the fraction dropped
    [InlineData("2027-02-28T12:00:00Z", 43200)]               // the month ends (no 29 February in 2027)
    [InlineData("2026-06-15T01:30:00+02:00", 1800)]           // a local time counts as its UTC time, 23:30 the day before
    public void The_reminder_waits_until_the_next_midnight_UTC(string now, int seconds)
    {
        // The invariant culture keeps parsing the same on every machine, and the offset in the
        // text is kept.
        clock.Now = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The cast cuts the fraction off, so 86399.5 s left counts as 86399.
        Assert.Equal(seconds, (int)push.GetLeftTimeDay().TotalSeconds);
        f.Host.SetApplicationFocus(false);
        Assert.Equal(seconds, push.lastDelaySeconds);
    }

    [Fact]
    public void The_delay_is_worked_out_on_focus_loss_and_on_quit_only()
    {
        // Half a minute before the year ends, so 30 s are left.
        clock.Now = new DateTimeOffset(2026, 12, 31, 23, 59, 30, TimeSpan.Zero);
        f.Host.SetApplicationFocus(false);
        Assert.Equal(30, push.lastDelaySeconds);

        // Only 10 s are left now, so a delay recomputed on return would no longer read 30.
        clock.Now = clock.Now.AddSeconds(20);
        f.Host.SetApplicationFocus(true);                       // coming back changes nothing
        Assert.Equal(30, push.lastDelaySeconds);

        f.Host.SendApplicationQuit();
        Assert.Equal(10, push.lastDelaySeconds);
        Assert.Equal("Break the brick with joy!", push.title);
        Assert.Equal("Play right now!", push.contents);
    }
}
