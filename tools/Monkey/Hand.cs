namespace BrickVolley.Monkey;

/// <summary>One device event and the pause before it. Points are fractions of the game's content (the 9:16
/// picture) or, with <see cref="OnWindow"/>, of the whole window, bars included, so that they land where
/// they were meant whatever size the window has by the time they are sent.</summary>
public readonly record struct DeviceEvent(int DelayMs, DeviceEvent.Kind What, string? Key = null, uint Button = 0, bool Down = false,
    float X = 0f, float Y = 0f, bool OnWindow = false)
{
    public enum Kind { Move, Button, Key }
}

/// <summary>
/// A seeded random player: keys tapped and held, clicks with a hand's hold times, long presses, drags,
/// wheel turns and typed names, with a first burst of mashing (keys and clicks 30 to 80 ms apart). The
/// same seed gives the same events in the same order.
/// </summary>
public sealed class Hand
{
    readonly Random random;

    public Hand(int seed) => random = new Random(seed);

    public int Keys { get; private set; }
    public int Clicks { get; private set; }
    public int Drags { get; private set; }
    public int Wheels { get; private set; }

    // The game's own keys first, weighted by how often a player presses them; then keys it ignores.
    static readonly (string Key, int Weight)[] KeyTable =
    {
        ("Left", 6), ("Right", 6), ("a", 2), ("d", 2), ("space", 6), ("Return", 5), ("r", 3), ("f", 2),
        ("1", 1), ("2", 1), ("3", 1), ("4", 1), ("5", 1), ("6", 1), ("p", 2), ("Escape", 4), ("BackSpace", 2),
        ("Up", 1), ("Down", 1), ("Tab", 1), ("Delete", 1), ("Home", 1), ("End", 1), ("F11", 1), ("Shift_L", 1),
        ("x", 1), ("k", 1), ("0", 1), ("9", 1), ("F1", 1), ("Control_L", 1),
    };
    static readonly int KeyWeights = KeyTable.Sum(k => k.Weight);
    static readonly string[] MashKeys = { "space", "Return", "Escape", "a", "Left", "Right", "p", "BackSpace", "1" };
    const string Letters = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>The events of the next action, appended to <paramref name="into"/>.</summary>
    public void Next(List<DeviceEvent> into, bool mashing)
    {
        if (mashing)
        {
            if (random.Next(10) < 6) Tap(into, MashKeys[random.Next(MashKeys.Length)], random.Next(30, 80), random.Next(15, 40));
            else Click(into, random.Next(30, 80), random.Next(20, 50), Point(content: true));
            return;
        }
        int gap = random.Next(40, 400);
        switch (random.Next(100))
        {
            case < 30: Tap(into, PickKey(), gap, random.Next(40, 180)); break;
            case < 38: HoldAim(into, gap); break;
            case < 68: Click(into, gap, random.Next(50, 200), Point(content: random.Next(100) < 75)); break;
            case < 72: Click(into, gap, random.Next(500, 1800), Point(content: true)); break;
            case < 86: Drag(into, gap); break;
            case < 92: Wheel(into, gap); break;
            case < 95: Type(into, gap); break;
            default: into.Add(new DeviceEvent(random.Next(200, 2500), DeviceEvent.Kind.Move, X: 0.5f, Y: 0.5f)); break;
        }
    }

    string PickKey()
    {
        int r = random.Next(KeyWeights);
        foreach (var (key, weight) in KeyTable)
        {
            if (r < weight) return key;
            r -= weight;
        }
        return "space";
    }

    (float X, float Y, bool OnWindow) Point(bool content) =>
        ((float)random.NextDouble(), (float)random.NextDouble(), !content);

    void Tap(List<DeviceEvent> into, string key, int gap, int hold)
    {
        into.Add(new DeviceEvent(gap, DeviceEvent.Kind.Key, key, Down: true));
        into.Add(new DeviceEvent(hold, DeviceEvent.Kind.Key, key, Down: false));
        Keys++;
    }

    /// <summary>An arrow (or A / D) held to aim, sometimes with Shift for the fine turn, then often a shot.</summary>
    void HoldAim(List<DeviceEvent> into, int gap)
    {
        string key = random.Next(4) switch { 0 => "Left", 1 => "Right", 2 => "a", _ => "d" };
        bool fine = random.Next(3) == 0;
        if (fine) into.Add(new DeviceEvent(gap, DeviceEvent.Kind.Key, "Shift_L", Down: true));
        into.Add(new DeviceEvent(fine ? 30 : gap, DeviceEvent.Kind.Key, key, Down: true));
        into.Add(new DeviceEvent(random.Next(300, 2500), DeviceEvent.Kind.Key, key, Down: false));
        if (fine) into.Add(new DeviceEvent(20, DeviceEvent.Kind.Key, "Shift_L", Down: false));
        Keys++;
        if (random.Next(2) == 0) Tap(into, "space", random.Next(80, 300), random.Next(50, 150));
    }

    void Click(List<DeviceEvent> into, int gap, int hold, (float X, float Y, bool OnWindow) at)
    {
        uint button = random.Next(20) == 0 ? 3u : 1u;
        into.Add(new DeviceEvent(gap, DeviceEvent.Kind.Move, X: at.X, Y: at.Y, OnWindow: at.OnWindow));
        into.Add(new DeviceEvent(random.Next(10, 60), DeviceEvent.Kind.Button, Button: button, Down: true));
        into.Add(new DeviceEvent(hold, DeviceEvent.Kind.Button, Button: button, Down: false));
        Clicks++;
    }

    /// <summary>A press, a path of moves (mostly sideways over the board, as aiming is; sometimes along a list),
    /// and a release.</summary>
    void Drag(List<DeviceEvent> into, int gap)
    {
        var (x, y, _) = Point(content: true);
        bool along = random.Next(3) == 0;
        float dx = along ? (float)(random.NextDouble() - 0.5) * 0.2f : (float)(random.NextDouble() - 0.5) * 1.2f;
        float dy = along ? (float)(random.NextDouble() - 0.5) * 1.2f : (float)(random.NextDouble() - 0.5) * 0.3f;
        int steps = random.Next(6, 30), duration = random.Next(150, 1500);
        into.Add(new DeviceEvent(gap, DeviceEvent.Kind.Move, X: x, Y: y));
        into.Add(new DeviceEvent(random.Next(10, 60), DeviceEvent.Kind.Button, Button: 1, Down: true));
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            into.Add(new DeviceEvent(duration / steps, DeviceEvent.Kind.Move, X: Math.Clamp(x + dx * t, 0f, 1f), Y: Math.Clamp(y + dy * t, 0f, 1f)));
        }
        into.Add(new DeviceEvent(random.Next(0, 300), DeviceEvent.Kind.Button, Button: 1, Down: false));
        Drags++;
    }

    void Wheel(List<DeviceEvent> into, int gap)
    {
        var (x, y, _) = Point(content: true);
        uint button = random.Next(2) == 0 ? 4u : 5u;
        into.Add(new DeviceEvent(gap, DeviceEvent.Kind.Move, X: x, Y: y));
        for (int i = random.Next(1, 7); i > 0; i--)
        {
            into.Add(new DeviceEvent(random.Next(30, 120), DeviceEvent.Kind.Button, Button: button, Down: true));
            into.Add(new DeviceEvent(5, DeviceEvent.Kind.Button, Button: button, Down: false));
        }
        Wheels++;
    }

    /// <summary>A few letters and digits as a name is typed, often ended with Enter.</summary>
    void Type(List<DeviceEvent> into, int gap)
    {
        int n = random.Next(2, 11);
        for (int i = 0; i < n; i++)
            Tap(into, Letters[random.Next(Letters.Length)].ToString(), i == 0 ? gap : random.Next(60, 160), random.Next(30, 90));
        if (random.Next(3) > 0) Tap(into, "Return", random.Next(100, 400), random.Next(40, 100));
    }
}
