/*
 * Holds a skeleton's pose in arrays that line up by index with the bones and slots of its
 * SkeletonData. The setup methods, and AnimationState through Set, write local bone values and
 * slot alphas. UpdateWorldTransform then derives the world values, so it must run after the last
 * bone change and before they are read. Attachments come from the current skin, with the default
 * skin filling the gaps.
 */
using System.Numerics;

namespace BrickVolley.Engine.Skeletal;

/// <summary>
/// The pose of one skeleton: every bone's place, turn and scale, every slot's alpha and attachment, under the
/// current skin. Animations write into it; <see cref="SkeletonGraphic"/> draws it.
/// </summary>
public sealed class Skeleton
{
    /// <summary>
    /// Position, rotation and scale are relative to the parent bone; the world fields keep their
    /// old values until the next update.
    /// </summary>
    internal struct BonePose
    {
        public Vector2 Position;
        public float Rotation, ScaleX, ScaleY;
        // World values, worked out by UpdateWorldTransform.
        public Vector2 WorldPosition;
        public float WorldRotation, WorldScaleX, WorldScaleY;
    }

    internal readonly BonePose[] bones;
    internal readonly float[] slotAlpha;
    internal readonly Attachment?[] attachments;

    public SkeletonData Data { get; }
    /// <summary>The skin in use; the default skin until <see cref="SetSkin"/> names another.</summary>
    public Skin Skin { get; private set; }

    /// <summary>
    /// The skin and arrays must be in place before the setup pose, which uses them. World values
    /// stay zero until the first UpdateWorldTransform.
    /// </summary>
    public Skeleton(SkeletonData data)
    {
        Data = data;
        Skin = data.DefaultSkin;
        bones = new BonePose[data.Bones.Count];
        slotAlpha = new float[data.Slots.Count];
        attachments = new Attachment?[data.Slots.Count];
        SetToSetupPose();
    }

    /// <summary>Changes the skin by name and shows its attachments; an unknown name is reported and changes nothing.</summary>
    public bool SetSkin(string skinName)
    {
        Skin? skin = skinName == SkeletonData.DefaultSkinName ? Data.DefaultSkin : null;
        if (skin == null && !Data.Skins.TryGetValue(skinName, out skin))
        {
            Log.Warning($"Skeleton '{Data.Name}' has no skin '{skinName}'.");
            return false;
        }
        Skin = skin;
        ApplySkinAttachments();
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = Data.Bones[i];
            bones[i].Position = b.Position;
            bones[i].Rotation = b.Rotation;
            bones[i].ScaleX = bones[i].ScaleY = b.Scale;
        }
    }

    /// <summary>
    /// Attachments go back to those of the current skin, not of the default one.
    /// </summary>
    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < slotAlpha.Length; i++) slotAlpha[i] = Data.Slots[i].Alpha;
        ApplySkinAttachments();
    }

    public Attachment? GetAttachment(string slotName)
    {
        int i = Data.FindSlot(slotName);
        return i < 0 ? null : attachments[i];
    }

    public float GetSlotAlpha(string slotName)
    {
        int i = Data.FindSlot(slotName);
        // An unknown slot gives 0, the same as a fully faded one.
        return i < 0 ? 0f : slotAlpha[i];
    }

    /// <summary>Where a bone stands now, relative to the skeleton's origin, after <see cref="UpdateWorldTransform"/>.</summary>
    public (Vector2 Position, float Rotation, Vector2 Scale) GetBoneWorld(string boneName)
    {
        int i = Data.FindBone(boneName);
        // An unknown bone gives zeros throughout, including a scale of zero rather than one.
        if (i < 0) return default;
        ref var b = ref bones[i];
        return (b.WorldPosition, b.WorldRotation, new Vector2(b.WorldScaleX, b.WorldScaleY));
    }

    void ApplySkinAttachments()
    {
        for (int i = 0; i < attachments.Length; i++)
        {
            string slot = Data.Slots[i].Name;
            // A slot the current skin lacks takes the default skin's attachment; if neither has
            // one, the slot is left empty.
            if (!Skin.Attachments.TryGetValue(slot, out var a)) Data.DefaultSkin.Attachments.TryGetValue(slot, out a);
            attachments[i] = a;
        }
    }

    /// <summary>Composes every bone with its parents (parents are listed before their children).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            ref var b = ref bones[i];
            int p = Data.Bones[i].Parent;
            if (p < 0)
            {
                b.WorldPosition = b.Position;
                b.WorldRotation = b.Rotation;
                b.WorldScaleX = b.ScaleX;
                b.WorldScaleY = b.ScaleY;
                continue;
            }
            ref var parent = ref bones[p];
            // The parent's scale stretches the offset before its rotation turns it. With an
            // unrotated parent at (10, 5) scaled (2, 1), a child at (3, 4) becomes (6, 4) and
            // lands at (16, 9).
            var local = new Vector2(b.Position.X * parent.WorldScaleX, b.Position.Y * parent.WorldScaleY);
            b.WorldPosition = parent.WorldPosition + Mathf.Rotate(local, parent.WorldRotation);
            b.WorldRotation = parent.WorldRotation + b.Rotation;
            b.WorldScaleX = parent.WorldScaleX * b.ScaleX;
            b.WorldScaleY = parent.WorldScaleY * b.ScaleY;
        }
    }

    /// <summary>
    /// Target is a slot index for Alpha and a bone index otherwise. Values overwrite rather than
    /// blend, so the last write wins: that is how a higher track overrides a lower one. Whatever no
    /// timeline touches keeps its value.
    /// </summary>
    internal void Set(Timeline timeline, float value)
    {
        int t = timeline.Target;
        switch (timeline.Property)
        {
            case SkeletonProperty.X: bones[t].Position.X = value; break;
            case SkeletonProperty.Y: bones[t].Position.Y = value; break;
            case SkeletonProperty.Rotation: bones[t].Rotation = value; break;
            case SkeletonProperty.Scale: bones[t].ScaleX = bones[t].ScaleY = value; break;
            case SkeletonProperty.ScaleX: bones[t].ScaleX = value; break;
            case SkeletonProperty.ScaleY: bones[t].ScaleY = value; break;
            case SkeletonProperty.Alpha: slotAlpha[t] = value; break;
        }
    }
}
