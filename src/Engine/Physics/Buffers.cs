/*
 * Ensure provides scratch space and may drop the old contents, while Grow keeps them for arrays
 * being appended to.
 */
namespace BrickVolley.Engine.Physics;

/// <summary>Growable arrays: they only grow (doubling), so after warm-up a step allocates nothing.</summary>
internal static class Buffers
{
    public static void Ensure<T>(ref T[] array, int needed, bool clear = false)
    {
        if (array.Length < needed)
        {
            // Length 64 with 200 needed goes to 128, then 256.
            int size = Math.Max(array.Length * 2, 16);
            while (size < needed) size *= 2;
            // The new array is already zeroed, so clear needs no work here.
            array = new T[size];
        }
        else if (clear)
        {
            Array.Clear(array, 0, needed);
        }
    }

    public static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        int size = Math.Max(array.Length * 2, 16);
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}
