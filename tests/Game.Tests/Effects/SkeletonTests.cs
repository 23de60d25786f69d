/*
 * Checks the skeletal animation runtime by building a small rig in code and reading back what the
 * skeleton reports after each step. A test turns skeleton data into a Skeleton and an
 * AnimationState, then advances time with Update, writes the pose with Apply and, where bones are
 * read, calls UpdateWorldTransform. The last test runs the game's own banner rigs through the same
 * steps, looking only at slot alpha. Nothing is shared between tests, since each one builds its
 * own data.
 */
using System.Numerics;
using BrickVolley.Engine.Tweening;
using BrickVolley.Templates;
using static BrickVolley.K;

namespace BrickVolley.Game.Tests.Effects;

/// <summary>The banners' small skeletal animation runtime: skins, the set-up pose and a one-shot track.</summary>
public sealed class SkeletonTests
{
    /// <summary>
    /// Builds a two-bone rig: arm sits 100 units from root, and badge hangs on arm with alpha 0.
    /// The slot's own attachment is 10 by 10, skin x2 swaps in a 20 by 20 one, and skin None maps
    /// the slot to null, so that nothing is attached.
    /// </summary>
    static SkeletonData Rig()
    {
        var b = new SkeletonBuilder("Test");
        b.Bone("root", null, Vector2.Zero);
        b.Bone("arm", "root", new Vector2(100f, 0f));
        b.Slot("badge", "arm", new Attachment(null, new Vector2(10, 10), Engine.Color.white), alpha: 0f);
        b.Skin("x2").Set("badge", new Attachment(null, new Vector2(20, 20), Engine.Color.red));
        b.Skin("None").Set("badge", null);
        b.Animation("animation")
            .Bone("root", SkeletonProperty.Rotation, At(0f, 0f), At(1f, 90f))
            .Bone("arm", SkeletonProperty.Scale, At(0f, 0f, Ease.Linear), At(0.5f, 2f))
            .Alpha("badge", At(0f, 0f), At(0.2f, 1f))
            .End();
        return b.Build();
    }

    [Fact]
    public void A_one_shot_animation_poses_bones_through_their_parents_and_holds_its_last_pose()
    {
        var data = Rig();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "animation", false)!;

        state.Update(0.5f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        var (position, rotation, scale) = skeleton.GetBoneWorld("arm");
        // At 0.5 s root is halfway from 0 to 90 degrees, so arm inherits 45, while its own scale
        // key of 2 is just reached. Its offset of 100 turns with the parent, giving an x of about
        // 70.71.
        Assert.Equal(45f, rotation, 3);
        Assert.Equal(2f, scale.X, 3);
        Assert.Equal(new Vector2(100f * MathF.Cos(MathF.PI / 4), 100f * MathF.Sin(MathF.PI / 4)).X, position.X, 2);
        Assert.Equal(1f, skeleton.GetSlotAlpha("badge"));
        Assert.False(entry.IsComplete);

        // The total of 5.5 s lies far beyond the last key at 1 s, so a track that doesn't loop
        // must stay at 90 degrees.
        state.Update(5f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        Assert.True(entry.IsComplete);
        Assert.Equal(90f, skeleton.GetBoneWorld("arm").Rotation, 3);
    }

    [Fact]
    public void Skins_change_attachments_and_the_set_up_pose_undoes_the_animation()
    {
        var data = Rig();
        var skeleton = new Skeleton(data);
        Assert.Equal(new Vector2(10, 10), skeleton.GetAttachment("badge")!.Size);
        Assert.True(skeleton.SetSkin("x2"));
        Assert.Equal(new Vector2(20, 20), skeleton.GetAttachment("badge")!.Size);
        Assert.True(skeleton.SetSkin("None"));
        Assert.Null(skeleton.GetAttachment("badge"));
        // An unknown skin name returns false and leaves the current skin in place.
        Assert.False(skeleton.SetSkin("gold"));
        Assert.Equal("None", skeleton.Skin.Name);

        var state = new AnimationState(data);
        state.SetAnimation(0, "animation", false);
        state.Update(1f);
        state.Apply(skeleton);
        // The animation has brought alpha to 1 and root to 90 degrees, so zeros after this call
        // can only come from the reset. World values need UpdateWorldTransform again before they
        // are read.
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        Assert.Equal(0f, skeleton.GetSlotAlpha("badge"));
        Assert.Equal(0f, skeleton.GetBoneWorld("arm").Rotation);
        Assert.Null(state.SetAnimation(0, "missing", false));
    }

    [Theory]
    [InlineData("AllClear")]
    [InlineData("Lucky")]
    [InlineData("NewBest")]
    public void The_banners_show_nothing_in_their_set_up_pose_and_nothing_once_played(string rig)
    {
        var data = rig switch { "AllClear" => CelebrationRigs.AllClear(), "Lucky" => CelebrationRigs.Lucky(), _ => CelebrationRigs.NewBest() };
        var skeleton = new Skeleton(data);
        Assert.All(data.Slots, s => Assert.Equal(0f, skeleton.GetSlotAlpha(s.Name)));
        var state = new AnimationState(data);
        state.SetAnimation(0, CelebrationRigs.AnimationName, false);
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Contains(data.Slots, s => skeleton.GetSlotAlpha(s.Name) > 0.5f);
        // 2.5 s have now been played in total, by which time each slot must have faded out again.
        state.Update(2f);
        state.Apply(skeleton);
        Assert.All(data.Slots, s => Assert.Equal(0f, skeleton.GetSlotAlpha(s.Name), 3));
    }
}
