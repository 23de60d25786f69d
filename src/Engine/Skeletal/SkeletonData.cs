using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Skeletal;

/// <summary>A bone of a skeleton: a frame that its slots are drawn in and its children follow.
/// Positions are canvas units relative to the parent bone, rotations degrees anticlockwise.</summary>
public sealed record BoneData(string Name, int Parent, Vector2 Position, float Rotation = 0f, float Scale = 1f);

/// <summary>Something a slot shows: a sprite of a size, tinted, and optionally a label drawn over it.</summary>
public sealed record Attachment(Sprite? Sprite, Vector2 Size, Color Color, string? Text = null, float FontSize = 0f,
    Vector2 Pivot = default, Color? TextColor = null)
{
    public Vector2 PivotOrCentre => Pivot == default ? new Vector2(0.5f, 0.5f) : Pivot;
}

/// <summary>A drawing place on a bone. Slots draw in the order they are listed; the set-up pose gives each its
/// alpha and the attachment of the default skin.</summary>
public sealed record SlotData(string Name, int Bone, float Alpha = 1f);

/// <summary>A named set of attachments, one per slot it names; a slot a skin leaves out shows the default
/// skin's attachment, and an attachment of null hides the slot.</summary>
public sealed class Skin(string name)
{
    public string Name { get; } = name;
    public Dictionary<string, Attachment?> Attachments { get; } = new();

    public Skin Set(string slot, Attachment? attachment)
    {
        Attachments[slot] = attachment;
        return this;
    }
}

/// <summary>What a timeline moves.</summary>
public enum SkeletonProperty : byte { X, Y, Rotation, Scale, ScaleX, ScaleY, Alpha }

/// <summary>One keyed value: <see cref="Ease"/> shapes the way from this key to the next.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);

/// <summary>A property of one bone (or, for alpha, one slot) over time. Before the first key it holds the
/// first value, after the last the last value.</summary>
public sealed class Timeline(int target, SkeletonProperty property, Keyframe[] keys)
{
    public int Target { get; } = target;
    public SkeletonProperty Property { get; } = property;
    public Keyframe[] Keys { get; } = keys.Length > 0 ? keys : throw new ArgumentException("A timeline needs a key.", nameof(keys));

    public float Duration => Keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time >= keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float t = (time - a.Time) / MathF.Max(1e-6f, b.Time - a.Time);
            return a.Value + (b.Value - a.Value) * Easing.Evaluate(a.Ease, t);
        }
        return keys[^1].Value;
    }
}

/// <summary>A named animation: timelines played together; its length is its last key.</summary>
public sealed class SkeletonClip(string name, List<Timeline> timelines)
{
    public string Name { get; } = name;
    public IReadOnlyList<Timeline> Timelines { get; } = timelines;
    public float Duration { get; } = timelines.Count == 0 ? 0f : timelines.Max(t => t.Duration);
}

/// <summary>A whole skeleton: bones, slots, skins and animations by name, written in code with
/// <see cref="SkeletonBuilder"/>.</summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public Skin DefaultSkin { get; }
    public IReadOnlyDictionary<string, Skin> Skins { get; }
    public IReadOnlyDictionary<string, SkeletonClip> Animations { get; }

    public SkeletonData(string name, List<BoneData> bones, List<SlotData> slots, Skin defaultSkin,
        List<Skin> skins, List<SkeletonClip> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        DefaultSkin = defaultSkin;
        Skins = skins.ToDictionary(s => s.Name);
        Animations = animations.ToDictionary(a => a.Name);
    }

    public int FindBone(string name)
    {
        for (int i = 0; i < Bones.Count; i++) if (Bones[i].Name == name) return i;
        return -1;
    }

    public int FindSlot(string name)
    {
        for (int i = 0; i < Slots.Count; i++) if (Slots[i].Name == name) return i;
        return -1;
    }
}
