using System.Numerics;

namespace BrickVolley.Engine.Tweening;

// The form from·(1−t) + to·t lands exactly on both ends, which a + (b−a)·t does not always do in floats.

public readonly struct FloatLerp : ITweenLerp<float>
{
    public static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;
    public static float Add(float a, float b) => a + b;
}

/// <summary>Rounds the tweened value to the nearest integer (halves away from zero); ends exactly on the target.</summary>
public readonly struct IntLerp : ITweenLerp<int>
{
    public static int Lerp(int from, int to, float t) =>
        (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);
    public static int Add(int a, int b) => a + b;
}

public readonly struct Vector2Lerp : ITweenLerp<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

public readonly struct Vector3Lerp : ITweenLerp<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
