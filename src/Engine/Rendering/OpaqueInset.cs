namespace BrickVolley.Engine.Rendering;

/// <summary>
/// How far in from every edge an image is wholly opaque: the smallest k for which every pixel of the
/// rectangle [k, width - k) x [k, height - k) has alpha 255. A renderer may skip what such a rectangle
/// hides underneath it. One k for all four edges keeps the answer the same for a mirrored image.
/// </summary>
public static class OpaqueInset
{
    /// <summary>No opaque rectangle: the image has a transparent or translucent pixel at its centre.</summary>
    public const int None = -1;

    /// <summary>The inset of straight RGBA8 pixels, row by row, or <see cref="None"/>.</summary>
    public static int Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return None;
        // A smaller rectangle lies inside a larger one, so opacity is monotonic in k: a binary search
        // for the smallest k finds it in a few passes over the image.
        int lo = 0, hi = (Math.Min(width, height) - 1) / 2;
        if (!Opaque(rgba, width, hi, height)) return None;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (Opaque(rgba, width, mid, height)) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    static bool Opaque(ReadOnlySpan<byte> rgba, int width, int k, int height)
    {
        for (int y = k; y < height - k; y++)
        {
            int row = y * width * 4;
            for (int x = k; x < width - k; x++)
                if (rgba[row + x * 4 + 3] != 255) return false;
        }
        return true;
    }
}
