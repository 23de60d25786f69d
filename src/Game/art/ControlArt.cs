using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using A = BrickVolley.Engine.Rendering.Art;

namespace BrickVolley.Artwork;

/// <summary>The pictograms of the settings controls: a music note, a speaker, the muted mark and a
/// vibrating phone (on, and struck through when off), and the speaker struck through for sound off.</summary>
public enum ControlIcon : byte { Music, Sound, Mute, VibrateOn, VibrateOff, SoundOff }

/// <summary>The sprites of the volume bars, the switch and the toggle buttons, made once and cached.</summary>
public static class ControlArt
{
    public static Sprite Icon(ControlIcon icon, int size = 96) => A.Get(("ControlIcon", icon, size),
        static k => new Sprite("ControlIcon " + k.icon, k.size, k.size, new ControlIconArt(k.icon)));

    /// <summary>The bar's groove: a white pill, tinted by its image.</summary>
    public static Sprite Track() => A.RoundedRect(64, 28, 14, Color.white);

    /// <summary>The drag handle of a volume bar.</summary>
    public static Sprite Handle() => A.Circle(64, Paint.Radial(Color.white, Palette.Hex("dbd5e4")),
        outline: Palette.Hex("b8b0c8"), outlineWidth: 2f, shine: 0.25f);

    /// <summary>The switch's track, a wide pill, and its round knob; both white and tinted by the switch.</summary>
    public static Sprite SwitchTrack() => A.RoundedRect(160, 72, 36, Color.white);
    public static Sprite SwitchKnob() => A.Circle(64, Color.white, shine: 0.2f);
}

public sealed class ControlIconArt : WhiteIconArt
{
    readonly ControlIcon icon;

    public ControlIconArt(ControlIcon icon) => this.icon = icon;

    protected override float Distance(Vector2 p) => Distance(icon, p);

    static float Distance(ControlIcon icon, Vector2 p) => icon switch
    {
        ControlIcon.Music => Note(p),
        ControlIcon.Sound => MathF.Min(Speaker(p), Waves(p)),
        ControlIcon.Mute => Cross(p),
        ControlIcon.VibrateOn => MathF.Min(Phone(p), Buzz(p)),
        ControlIcon.SoundOff => StruckOut(MathF.Min(Speaker(p), Waves(p)), p),
        _ => StruckOut(MathF.Min(Phone(p), Buzz(p)), p),
    };

    // A thin slash with a clear margin cut around it.
    static float StruckOut(float d, Vector2 p) => MathF.Min(MathF.Max(d, -Slash(p, 0.2f)), Slash(p, 0.09f));

    // A pair of quavers joined by a beam.
    static float Note(Vector2 p)
    {
        float heads = MathF.Min(Ellipse(p - new Vector2(-0.5f, -0.62f)), Ellipse(p - new Vector2(0.5f, -0.45f)));
        float stems = MathF.Min(SignedDistance.Box(p - new Vector2(-0.27f, 0.05f), new Vector2(0.07f, 0.68f)),
            SignedDistance.Box(p - new Vector2(0.73f, 0.22f), new Vector2(0.07f, 0.68f)));
        float beam = SignedDistance.Polygon(p, [new(-0.34f, 0.72f), new(0.8f, 0.9f), new(0.8f, 0.62f), new(-0.34f, 0.44f)]);
        return MathF.Min(heads, MathF.Min(stems, beam));
    }

    static float Ellipse(Vector2 p)
    {
        var q = Mathf.Rotate(p, 20f);
        return SignedDistance.Circle(new Vector2(q.X / 1.3f, q.Y), 0.22f);
    }

    static float Speaker(Vector2 p) =>
        SignedDistance.Polygon(p, [new(-0.95f, 0.3f), new(-0.5f, 0.3f), new(0.05f, 0.8f), new(0.05f, -0.8f), new(-0.5f, -0.3f), new(-0.95f, -0.3f)]) - 0.04f;

    // Two arcs of sound to the right of the speaker.
    static float Waves(Vector2 p)
    {
        var q = p - new Vector2(0.05f, 0f);
        float angle = MathF.Abs(MathF.Atan2(q.Y, q.X)) * 180f / MathF.PI;
        if (angle > 48f || q.X <= 0f) return 1f;
        return MathF.Min(SignedDistance.Ring(q, 0.42f, 0.14f), SignedDistance.Ring(q, 0.78f, 0.14f));
    }

    static float Cross(Vector2 p) => MathF.Min(Bar(p, 45f), Bar(p, -45f));

    static float Bar(Vector2 p, float degrees) =>
        SignedDistance.RoundedBox(Mathf.Rotate(p, degrees), new Vector2(0.85f, 0.16f), 0.16f);

    static float Phone(Vector2 p)
    {
        float body = SignedDistance.RoundedBox(p, new Vector2(0.36f, 0.72f), 0.14f);
        float screen = SignedDistance.RoundedBox(p - new Vector2(0f, 0.06f), new Vector2(0.24f, 0.5f), 0.04f);
        return MathF.Max(body, -screen);
    }

    // Short strokes either side of the phone.
    static float Buzz(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        return MathF.Min(SignedDistance.RoundedBox(q - new Vector2(0.6f, 0.2f), new Vector2(0.06f, 0.22f), 0.06f),
            SignedDistance.RoundedBox(q - new Vector2(0.82f, 0f), new Vector2(0.06f, 0.32f), 0.06f));
    }

    static float Slash(Vector2 p, float half) =>
        SignedDistance.RoundedBox(Mathf.Rotate(p, -45f), new Vector2(1f, half), half);
}
