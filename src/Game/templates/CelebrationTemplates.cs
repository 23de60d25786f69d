/*
 * Builds the skeleton data for three celebration effects from one shared set of parts. Parts comes
 * first: it creates the root, glow, rays, ring and stars and returns their names in a Rig. Skin
 * then uses those names to swap in coloured attachments, and Animate uses them to write the
 * movement. Animate returns the clip still open, so the banners can add their ribbon keys before
 * End and Build. The bone and slot names are the only link between these steps.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Skeletal;
using BrickVolley.Engine.Tweening;
using static BrickVolley.Engine.Skeletal.K;

namespace BrickVolley.Templates;

/// <summary>
/// The skeletons of the bonus banners, drawn from procedural parts: a soft glow, a turning sunburst, a ring
/// that bursts outwards, stars flung from the middle and a ribbon carrying the banner's word. Each has one
/// animation, "animation", played once; their set-up pose shows nothing, so a banner waiting for its turn
/// stays invisible.
/// </summary>
public static class CelebrationTemplates
{
    public const string AnimationName = "animation";
    public const string SkinNone = "None";
    public const string SkinX2 = "x2";

    /// <summary>The all-clear banner: cool rays and a teal ribbon with skin "None"; hot rays, a pink ribbon and
    /// an "x2" seal with skin "x2", for an all clear that repeats the previous turn's.</summary>
    public static SkeletonData AllClear()
    {
        var b = new SkeletonBuilder("AllClear");
        var slots = Parts(b, rays: 12, stars: 8);
        var ribbonBone = b.Bone("ribbon", "root", new Vector2(0f, 20f));
        // The slot is hidden at set-up and carries the teal ribbon, which the default skin relies
        // on because it sets no ribbon itself.
        var ribbon = b.Slot("ribbon", ribbonBone, Ribbon(Palette.Hex("2bb8a8"), "ALL CLEAR"), alpha: 0f);
        // Hangs from the ribbon's bone, so the seal follows the ribbon as it stretches open.
        var sealBone = b.Bone("x2", ribbonBone, new Vector2(236f, 58f));
        // Starts without an attachment, and only the "x2" skin supplies one. The seal's keys below
        // therefore run with the other skins too, but show nothing.
        var seal = b.Slot("x2", sealBone, null, alpha: 0f);

        var none = b.Skin(SkinNone);
        Skin(none, slots, Palette.Hex("7fe0ff"), Palette.Hex("6ef0c2"));
        none.Set(ribbon, Ribbon(Palette.Hex("2bb8a8"), "ALL CLEAR")).Set(seal, null);
        var x2 = b.Skin(SkinX2);
        Skin(x2, slots, Palette.Gold, Palette.Accent);
        x2.Set(ribbon, Ribbon(Palette.Accent, "ALL CLEAR"))
          .Set(seal, new Attachment(EffectArt.Star(), new Vector2(120f, 120f), Palette.Gold, "x2", 40f, TextColor: Palette.Hex("6b2b00")));
        // Repeats the colours of "None", so the banner looks the same when no named skin is
        // chosen.
        Skin(b.DefaultSkin, slots, Palette.Hex("7fe0ff"), Palette.Hex("6ef0c2"));

        var anim = Animate(b.Animation(AnimationName), slots, starRadius: 300f, length: 1.8f);
        RibbonKeys(anim, ribbonBone, ribbon, start: 0.05f, end: 1.8f);
        // The seal waits until 0.3 s, when the ribbon reaches its widest point, then grows past
        // full size to 1.25 and settles at 0.6 s. Its alpha switches on within 0.01 s, so the pop
        // shows as growth and not as a fade.
        anim.Bone(sealBone, SkeletonProperty.Scale, At(0f, 0f), At(0.3f, 0f, Ease.OutBack), At(0.48f, 1.25f, Ease.OutCubic), At(0.6f, 1f))
            .Bone(sealBone, SkeletonProperty.Rotation, At(0.3f, -30f, Ease.OutBack), At(0.6f, 12f))
            .Alpha(seal, At(0.29f, 0f), At(0.3f, 1f), At(1.55f, 1f), At(1.8f, 0f));
        anim.End();
        return b.Build();
    }

    /// <summary>The lucky banner: a golden sunburst, a ring, flung stars and a pink "LUCKY!" ribbon.</summary>
    public static SkeletonData Lucky()
    {
        var b = new SkeletonBuilder("Lucky");
        var slots = Parts(b, rays: 16, stars: 10);
        Skin(b.DefaultSkin, slots, Palette.Gold, Palette.Hex("ffa94d"));
        var ribbonBone = b.Bone("ribbon", "root", new Vector2(0f, 30f));
        var ribbon = b.Slot("ribbon", ribbonBone, Ribbon(Palette.Accent, "LUCKY!"), alpha: 0f);
        // The same 1.5 s goes to Animate and RibbonKeys, so the parts and the ribbon reach zero
        // alpha together.
        var anim = Animate(b.Animation(AnimationName), slots, starRadius: 320f, length: 1.5f);
        RibbonKeys(anim, ribbonBone, ribbon, start: 0f, end: 1.5f);
        anim.End();
        return b.Build();
    }

    /// <summary>The burst behind the result screen's new-best ribbon: a ring and golden stars flung out, no rays
    /// (they would hide the score).</summary>
    public static SkeletonData NewBest()
    {
        var b = new SkeletonBuilder("NewBest");
        // With no rays the ray loops do nothing and the division by the ray count is not reached.
        // The burst bone is still made, because Animate writes keys for it regardless.
        var slots = Parts(b, rays: 0, stars: 12);
        Skin(b.DefaultSkin, slots, Palette.Gold, Palette.Hex("ffa94d"));
        Animate(b.Animation(AnimationName), slots, starRadius: 330f, length: 1.6f).End();
        return b.Build();
    }

    static Attachment Ribbon(Color colour, string word) =>
        new(EffectArt.Ribbon(colour), new Vector2(560f, 130f), Color.white, word, 54f, TextColor: Color.white);

    /// <summary>
    /// Mixes two kinds of name: Burst and StarBones are bones to move, while Glow, Ring, Rays and
    /// Stars are slots to fade or recolour.
    /// </summary>
    sealed record Rig(string Glow, string Ring, string Burst, string[] Rays, string[] StarBones, string[] Stars);

    /// <summary>The parts both banners share, with their default (white) attachments.</summary>
    static Rig Parts(SkeletonBuilder b, int rays, int stars)
    {
        var root = b.Bone("root", null, Vector2.Zero);
        var glowBone = b.Bone("glow", root, Vector2.Zero);
        var glow = b.Slot("glow", glowBone, new Attachment(EffectArt.Glow(), new Vector2(520f, 520f), Color.white.WithAlpha(0.55f)), 0f);
        var burst = b.Bone("burst", root, Vector2.Zero);
        var rayNames = new string[rays];
        for (int i = 0; i < rays; i++)
        {
            // Spreads the rays evenly, 30 degrees apart for 12 and 22.5 for 16. They are children
            // of the burst bone, so turning or scaling that one bone moves the whole sunburst.
            var bone = b.Bone("ray" + i, burst, Vector2.Zero, rotation: i * 360f / rays);
            rayNames[i] = b.Slot("ray" + i, bone, RayAttachment(Color.white, i), 0f);
        }
        var ringBone = b.Bone("ring", root, Vector2.Zero);
        var ring = b.Slot("ring", ringBone, new Attachment(EffectArt.Ring(), new Vector2(220f, 220f), Color.white), 0f);
        var starBones = new string[stars];
        var starSlots = new string[stars];
        for (int i = 0; i < stars; i++)
        {
            starBones[i] = b.Bone("star" + i, root, Vector2.Zero);
            // Size goes by threes and sprite by twos, so the mix repeats after six stars. Skin
            // replaces the whole attachment and repeats both formulas; change them together, or a
            // star will change shape with its skin.
            float size = i % 3 == 0 ? 64f : 44f;
            var sprite = i % 2 == 0 ? EffectArt.Star() : EffectArt.Sparkle();
            starSlots[i] = b.Slot("star" + i, starBones[i], new Attachment(sprite, new Vector2(size, size), Color.white), 0f);
        }
        return new Rig(glow, ring, burst, rayNames, starBones, starSlots);
    }

    /// <summary>
    /// Even rays are wider, longer and more opaque than odd ones. The pivot lies on the middle of a
    /// short edge, so a ray turns about its end and points away from the centre.
    /// </summary>
    static Attachment RayAttachment(Color c, int i) =>
        new(EffectArt.Ray(), new Vector2(i % 2 == 0 ? 92f : 64f, i % 2 == 0 ? 360f : 280f), c.WithAlpha(i % 2 == 0 ? 0.8f : 0.55f),
            Pivot: new Vector2(0.5f, 0f));

    /// <summary>Colours the parts: rays alternate between the two colours, the stars take the first.</summary>
    static void Skin(Skin skin, Rig rig, Color first, Color second)
    {
        skin.Set(rig.Glow, new Attachment(EffectArt.Glow(), new Vector2(520f, 520f), first.WithAlpha(0.5f)));
        // The two colours alternate cleanly around the circle only for an even number of rays;
        // with an odd number the last and first would share a colour.
        for (int i = 0; i < rig.Rays.Length; i++) skin.Set(rig.Rays[i], RayAttachment(i % 2 == 0 ? first : second, i));
        skin.Set(rig.Ring, new Attachment(EffectArt.Ring(), new Vector2(220f, 220f), Palette.Lighter(first, 0.4f)));
        for (int i = 0; i < rig.Stars.Length; i++)
        {
            float size = i % 3 == 0 ? 64f : 44f;
            var sprite = i % 2 == 0 ? EffectArt.Star() : EffectArt.Sparkle();
            skin.Set(rig.Stars[i], new Attachment(sprite, new Vector2(size, size), i % 2 == 0 ? Palette.Lighter(first, 0.3f) : Color.white));
        }
    }

    static SkeletonBuilder.ClipBuilder Animate(SkeletonBuilder.ClipBuilder a, Rig rig, float starRadius, float length)
    {
        // The shared parts fade over the last 0.4 s. The ribbon starts its fade 0.1 s later, so
        // the word stays at full strength a little longer.
        float fadeFrom = length - 0.4f;
        a.Bone("glow", SkeletonProperty.Scale, At(0f, 0.2f, Ease.OutCubic), At(0.35f, 1.3f, Ease.InOutSine), At(length, 1.1f))
         .Alpha(rig.Glow, At(0f, 0f), At(0.12f, 1f), At(fadeFrom, 0.7f), At(length, 0f));
        a.Bone(rig.Burst, SkeletonProperty.Scale, At(0f, 0f, Ease.OutBack), At(0.3f, 1.15f, Ease.InOutSine), At(0.6f, 1f))
         .Bone(rig.Burst, SkeletonProperty.Rotation, At(0f, 0f), At(length, 50f));
        foreach (var ray in rig.Rays) a.Alpha(ray, At(0f, 0f), At(0.18f, 1f), At(fadeFrom, 1f), At(length, 0f));
        // The ring is finished at 0.6 s whatever the length: it grows from 0.3 to 2.8 times its
        // 220 size, about 616 across, while fading out.
        a.Bone("ring", SkeletonProperty.Scale, At(0f, 0.3f, Ease.OutCubic), At(0.6f, 2.8f))
         .Alpha(rig.Ring, At(0f, 1f, Ease.InCubic), At(0.6f, 0f));
        int stars = rig.Stars.Length;
        for (int i = 0; i < stars; i++)
        {
            // Even stars are nudged 8 degrees one way and odd ones 11 the other, which breaks up
            // the regular spacing. With 8 stars the first three fly at 8, 34 and 98 degrees.
            float angle = (i * 360f / stars + (i % 2 == 0 ? 8f : -11f)) * MathF.PI / 180f;
            // The stars with index divisible by three, which are also the large ones, fly the full
            // distance.
            float r = starRadius * (i % 3 == 0 ? 1f : i % 3 == 1 ? 0.72f : 0.86f);
            // Flattens the circle to 62% of its height, to suit a wide banner. Star 0 of the
            // all-clear banner, at radius 300 and 8 degrees, lands near (297, 26).
            var to = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r * 0.62f);
            // Stars leave one after another. The last of 12 starts at 0.315 s and arrives at 1.015
            // s, before the fade at 1.2 s; more stars or a shorter length would use up that
            // margin.
            float delay = 0.04f + 0.025f * i;
            string bone = rig.StarBones[i];
            // After the quick flight each star drifts 8% further sideways while 40 is taken off
            // its Y, and it shrinks and spins until the end. Alpha needs a key just before the
            // delay to keep the star hidden until it leaves; the smallest delay, 0.04, keeps that
            // key's time above zero.
            a.Bone(bone, SkeletonProperty.X, At(delay, 0f, Ease.OutCubic), At(delay + 0.7f, to.X, Ease.Linear), At(length, to.X * 1.08f))
             .Bone(bone, SkeletonProperty.Y, At(delay, 0f, Ease.OutCubic), At(delay + 0.7f, to.Y, Ease.InQuad), At(length, to.Y - 40f))
             .Bone(bone, SkeletonProperty.Scale, At(delay, 0f, Ease.OutBack), At(delay + 0.2f, 1.1f, Ease.InOutSine), At(length, 0.6f))
             .Bone(bone, SkeletonProperty.Rotation, At(delay, 0f), At(length, i % 2 == 0 ? 220f : -200f))
             .Alpha(rig.Stars[i], At(delay - 0.01f, 0f), At(delay, 1f), At(fadeFrom, 1f), At(length, 0f));
        }
        return a;
    }

    /// <summary>
    /// Width and height overshoot at slightly different times, 0.25 and 0.22 s after the start, and
    /// both settle at 0.4 s, which gives the ribbon its springy opening. The span from start to end
    /// must exceed 0.4 s, or the fade would begin before the ribbon is fully shown.
    /// </summary>
    static void RibbonKeys(SkeletonBuilder.ClipBuilder a, string bone, string slot, float start, float end) =>
        a.Bone(bone, SkeletonProperty.ScaleX, At(start, 0.2f, Ease.OutBack), At(start + 0.25f, 1.08f, Ease.InOutSine), At(start + 0.4f, 1f))
         .Bone(bone, SkeletonProperty.ScaleY, At(start, 0f, Ease.OutBack), At(start + 0.22f, 1.12f, Ease.InOutSine), At(start + 0.4f, 1f))
         .Alpha(slot, At(start, 0f), At(start + 0.08f, 1f), At(end - 0.3f, 1f), At(end, 0f));
}
