using System.Numerics;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Where the portrait content sits in the window: the largest 9:16 rectangle that fits, centred, with
/// bars around it. The content is drawn 1:1, so window and content pixels differ only by the offset.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9, AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * (float)AspectWidth / AspectHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w * (float)AspectHeight / AspectWidth));
        }
        w = Math.Min(w, windowWidth);
        h = Math.Min(h, windowHeight);
        // A window a pixel off 9:16 (rounding) is used whole rather than given a one-pixel bar.
        if (windowWidth - w <= 1 && windowHeight - h <= 1) (w, h) = (windowWidth, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A window point in content pixels (may lie outside the content).</summary>
    public Vector2 ToContent(Vector2 window) => new(window.X - X, window.Y - Y);

    /// <summary>A window point in content pixels, pulled onto the content's edge when outside it.</summary>
    public Vector2 ToContentClamped(Vector2 window)
    {
        var p = ToContent(window);
        return new Vector2(Math.Clamp(p.X, 0, Width - 1), Math.Clamp(p.Y, 0, Height - 1));
    }

    /// <summary>The window size to open on a monitor of the given height: the wanted size, or at most
    /// 85 % of the monitor's height kept at 9:16 when the monitor is too short for it.</summary>
    public static (int Width, int Height) InitialWindowSize(int wantedWidth, int wantedHeight, int monitorHeight)
    {
        if (monitorHeight <= 0) return (wantedWidth, wantedHeight);
        int limit = (int)(monitorHeight * 0.85f);
        if (wantedHeight <= limit) return (wantedWidth, wantedHeight);
        // A multiple of 16 pixels high is exactly 9:16 in whole pixels.
        int h = Math.Max(AspectHeight, limit / AspectHeight * AspectHeight);
        return (h / AspectHeight * AspectWidth, h);
    }
}
