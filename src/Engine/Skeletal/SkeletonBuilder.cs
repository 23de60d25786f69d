/*
 * Collects bones, slots, skins and animations in lists and hands them to a SkeletonData in Build.
 * Names are turned into list indices at the moment of each call, so a bone has to be added before
 * its child bones, its slots and the keys that move it, and a slot before its alpha keys.
 * Animation opens a ClipBuilder that gathers timelines on its own and adds the clip to the owner
 * only at End.
 */
using System.Numerics;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Skeletal;

/// <summary>Writes a <see cref="SkeletonData"/> in code: bones and slots by name, skins, and animations keyed
/// per bone or slot.</summary>
public sealed class SkeletonBuilder(string name)
{
    readonly List<BoneData> bones = new();
    readonly List<SlotData> slots = new();
    readonly Skin defaultSkin = new(SkeletonData.DefaultSkinName);
    readonly List<Skin> skins = new();
    readonly List<SkeletonClip> animations = new();

    /// <summary>The skin that holds every slot's own attachment.</summary>
    public Skin DefaultSkin => defaultSkin;

    public string Bone(string bone, string? parent, Vector2 position, float rotation = 0f, float scale = 1f)
    {
        // Searching only the bones added so far keeps a parent at a lower index than its children;
        // -1 marks a root. After a first bone "root", an "arm" hung on it gets parent 0.
        int p = parent == null ? -1 : bones.FindIndex(b => b.Name == parent);
        if (parent != null && p < 0) throw new ArgumentException($"No bone '{parent}' to hang '{bone}' on.");
        bones.Add(new BoneData(bone, p, position, rotation, scale));
        return bone;
    }

    /// <summary>A slot on a bone showing <paramref name="attachment"/> in the default skin.</summary>
    public string Slot(string slot, string bone, Attachment? attachment, float alpha = 1f)
    {
        int b = bones.FindIndex(x => x.Name == bone);
        if (b < 0) throw new ArgumentException($"No bone '{bone}' for slot '{slot}'.");
        slots.Add(new SlotData(slot, b, alpha));
        defaultSkin.Set(slot, attachment);
        return slot;
    }

    public Skin Skin(string skin)
    {
        var s = new Skin(skin);
        skins.Add(s);
        return s;
    }

    public ClipBuilder Animation(string animation) => new(this, animation);

    /// <summary>
    /// Skins and animations become dictionaries by name here, so two with the same name throw;
    /// bones and slots go over as the same lists, not copies.
    /// </summary>
    public SkeletonData Build() => new(name, bones, slots, defaultSkin, skins, animations);

    /// <summary>Keys of one animation.</summary>
    public sealed class ClipBuilder(SkeletonBuilder owner, string name)
    {
        readonly List<Timeline> timelines = new();

        public ClipBuilder Bone(string bone, SkeletonProperty property, params Keyframe[] keys)
        {
            if (property == SkeletonProperty.Alpha) throw new ArgumentException("Alpha belongs to slots.");
            int b = owner.bones.FindIndex(x => x.Name == bone);
            if (b < 0) throw new ArgumentException($"No bone '{bone}' in animation '{name}'.");
            timelines.Add(new Timeline(b, property, keys));
            return this;
        }

        public ClipBuilder Alpha(string slot, params Keyframe[] keys)
        {
            int s = owner.slots.FindIndex(x => x.Name == slot);
            if (s < 0) throw new ArgumentException($"No slot '{slot}' in animation '{name}'.");
            // The target is a slot index here, where the other properties hold a bone index.
            timelines.Add(new Timeline(s, SkeletonProperty.Alpha, keys));
            return this;
        }

        public SkeletonBuilder End()
        {
            // The clip works out its length now, so keys must be added before this call.
            owner.animations.Add(new SkeletonClip(name, timelines));
            return owner;
        }
    }
}

/// <summary>Shorthands for keys.</summary>
public static class K
{
    public static Keyframe At(float time, float value, Ease ease = Ease.Linear) => new(time, value, ease);
}
