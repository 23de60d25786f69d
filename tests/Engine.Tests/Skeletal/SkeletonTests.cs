/*
 * Exercises skeletal animation from key evaluation up to drawing on a canvas, all on one small rig
 * built in code. An animation state advances the time of its tracks, applies their timelines to a
 * skeleton, and the skeleton then works out world transforms from its bones. Bone world values are
 * therefore read only after Update, Apply and UpdateWorldTransform, in that order, while slot
 * alpha can be read straight after Apply. The last test lets the graphic component do these steps
 * through UI frames and checks the objects it draws with.
 */
using System.Numerics;
using BrickVolley.Engine.Skeletal;
using BrickVolley.Engine.Tests.UI;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;
using static BrickVolley.Engine.Skeletal.K;

namespace BrickVolley.Engine.Tests.Skeletal;

/// <summary>The skeletal animation runtime: timelines, tracks, skins, the set-up pose and the drawing.</summary>
public sealed class SkeletonTests
{
    /// <summary>
    /// The arm sits 100 units along the root, so turning the root also moves it. The badge is
    /// invisible in the set-up pose and appears only when an animation raises its alpha.
    /// </summary>
    static SkeletonData Rig()
    {
        var b = new SkeletonBuilder("Test");
        b.Bone("root", null, Vector2.Zero);
        b.Bone("arm", "root", new Vector2(100f, 0f));
        b.Slot("badge", "arm", new Attachment(null, new Vector2(10, 10), Color.white), alpha: 0f);
        b.Slot("shine", "root", new Attachment(null, new Vector2(4, 4), Color.white));
        b.Skin("x2").Set("badge", new Attachment(null, new Vector2(20, 20), Color.red));
        // An explicit null entry means no attachment at all, unlike leaving the slot out of a
        // skin, which falls back to the default skin as the shine does in x2.
        b.Skin("None").Set("badge", null);
        b.Animation("animation")
            .Bone("root", SkeletonProperty.Rotation, At(0f, 0f), At(1f, 90f))
            .Bone("arm", SkeletonProperty.Scale, At(0f, 0f, Ease.Linear), At(0.5f, 2f))
            .Alpha("badge", At(0f, 0f), At(0.2f, 1f))
            .End();
        b.Animation("spin")
            .Bone("root", SkeletonProperty.Rotation, At(0f, 0f), At(2f, 360f))
            .End();
        b.Animation("fade")
            .Alpha("badge", At(0f, 0.25f))
            .End();
        return b.Build();
    }

    [Theory]
    // time, value on keys 0.5 -> 10 (out-quad) -> 1.5 -> 30 (linear) -> 3: held before the first key and after the last
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 10f)]
    [InlineData(1f, 25f)]    // half-way in out-quad: 0.75 of the way
    [InlineData(1.5f, 30f)]
    [InlineData(2.25f, 15f)]
    [InlineData(3f, 0f)]
    [InlineData(9f, 0f)]
    public void A_timeline_holds_its_ends_and_eases_from_each_key_to_the_next(float time, float value)
    {
        // The ease belongs to the key that opens a stretch: out-quad shapes 0.5 to 1.5, so time 1
        // gives 10 + 0.75 * 20 = 25. The stretch from 1.5 to 3 is linear, so 2.25 gives 15.
        var line = new Timeline(0, SkeletonProperty.X, [At(0.5f, 10f, Ease.OutQuad), At(1.5f, 30f), At(3f, 0f)]);
        Assert.Equal(3f, line.Duration);
        Assert.Equal(value, line.Evaluate(time), 3);
    }

    [Fact]
    public void A_one_shot_animation_poses_bones_through_their_parents_and_holds_its_last_pose()
    {
        var data = Rig();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "animation", false)!;

        // Half of the 1 s turn gives 45 degrees on the root, which the arm inherits. The arm's
        // scale has just reached its last key, 2, and the badge's alpha has held at 1 since 0.2 s.
        state.Update(0.5f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        var (position, rotation, scale) = skeleton.GetBoneWorld("arm");
        Assert.Equal(45f, rotation, 3);
        Assert.Equal(2f, scale.X, 3);
        // The arm's 100 unit offset turns with the root, which puts it at about (70.7, 70.7); only
        // X is compared.
        Assert.Equal(new Vector2(100f * MathF.Cos(MathF.PI / 4), 100f * MathF.Sin(MathF.PI / 4)).X, position.X, 2);
        Assert.Equal(1f, skeleton.GetSlotAlpha("badge"));
        Assert.False(entry.IsComplete);

        // The track is now at 5.5 s, far past the last key, so the entry is complete and the root
        // stays at 90 degrees.
        state.Update(5f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        Assert.True(entry.IsComplete);
        Assert.Equal(90f, skeleton.GetBoneWorld("arm").Rotation, 3);
    }

    [Fact]
    public void A_looping_animation_starts_over_and_a_new_one_on_its_track_starts_from_its_beginning()
    {
        var data = Rig();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "spin", true)!;
        // 2.5 s into a 2 s loop is 0.5 s into the second pass: a quarter of 360 degrees. A looping
        // entry does not complete by passing its end.
        state.Update(2.5f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        Assert.Equal(90f, skeleton.GetBoneWorld("root").Rotation, 3);
        Assert.False(entry.IsComplete);

        var next = state.SetAnimation(0, "animation", false)!;
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(0f, next.TrackTime);
        // The new entry counts from zero, so 0.25 s gives 22.5 degrees; with the old track time
        // carried over the turn would already be held at 90.
        state.Update(0.25f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        Assert.Equal(22.5f, skeleton.GetBoneWorld("root").Rotation, 3);
    }

    [Fact]
    public void A_higher_track_is_applied_over_a_lower_one()
    {
        var data = Rig();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        // The higher track is set first on purpose: the track number, not the order of the calls,
        // must decide. At 0.5 s track 0 alone would give the badge alpha 1, and track 1 overrides
        // it with its single held key, 0.25.
        state.SetAnimation(1, "fade", false);
        state.SetAnimation(0, "animation", false);
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(0.25f, skeleton.GetSlotAlpha("badge"));
        state.ClearTracks();
        Assert.Null(state.GetCurrent(0));
        Assert.Null(state.GetCurrent(1));
    }

    [Fact]
    public void Skins_change_attachments_fall_back_to_the_default_skin_and_the_set_up_pose_undoes_the_animation()
    {
        var data = Rig();
        var skeleton = new Skeleton(data);
        var shine = skeleton.GetAttachment("shine");
        Assert.Equal(new Vector2(10, 10), skeleton.GetAttachment("badge")!.Size);
        Assert.True(skeleton.SetSkin("x2"));
        Assert.Equal(new Vector2(20, 20), skeleton.GetAttachment("badge")!.Size);
        Assert.Same(shine, skeleton.GetAttachment("shine")); // left out by the skin: the default's
        Assert.True(skeleton.SetSkin("None"));
        Assert.Null(skeleton.GetAttachment("badge"));
        // An unknown skin is refused with false and the current skin stays in place, which the
        // next line confirms.
        Assert.False(skeleton.SetSkin("gold"));
        Assert.Equal("None", skeleton.Skin.Name);
        Assert.True(skeleton.SetSkin(SkeletonData.DefaultSkinName));
        Assert.Equal(new Vector2(10, 10), skeleton.GetAttachment("badge")!.Size);

        var state = new AnimationState(data);
        state.SetAnimation(0, "animation", false);
        // At 1 s the root is turned by 90 degrees and the badge is opaque, so the zeros checked
        // below can only come from the set-up pose.
        state.Update(1f);
        state.Apply(skeleton);
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        Assert.Equal(0f, skeleton.GetSlotAlpha("badge"));
        Assert.Equal(0f, skeleton.GetBoneWorld("arm").Rotation);
        // An unknown animation name gives null instead of an entry; it does not throw.
        Assert.Null(state.SetAnimation(0, "missing", false));
    }

    [Fact]
    public void The_graphic_draws_each_visible_slot_where_its_bone_stands_and_hides_the_others()
    {
        var ui = new UiFixture();
        var obj = new SceneObject("Banner", ui.Canvas.Transform, ui: true);
        var graphic = obj.AddComponent<SkeletonGraphic>();
        // The data and the starting skin are assigned before AnimationState is first used, so the
        // animation is looked up in this rig.
        graphic.skeletonData = Rig();
        graphic.initialSkinName = "x2";
        graphic.AnimationState.SetAnimation(0, "animation", false);
        ui.Frame(31); // half a second

        // Children follow the order in which the rig declares its slots: child 0 is the badge,
        // child 1 the shine.
        var badge = obj.Transform.GetChild(0).SceneObject;
        Assert.True(badge.ActiveSelf);
        var rect = badge.RectTransform;
        Assert.Equal(new Vector2(20, 20), rect.SizeDelta);
        Assert.Equal(graphic.Skeleton.GetBoneWorld("arm").Position, rect.AnchoredPosition);
        // The image takes the attachment's colour with the slot's animated alpha, which has
        // reached 1 by now.
        Assert.Equal(Color.red.WithAlpha(1f), badge.GetComponent<Image>()!.Color);

        graphic.Skeleton.SetSkin("None");
        // The skin was changed outside a frame, so the redraw is asked for by hand. The badge
        // without an attachment is switched off, while the shine, which the skin leaves out, still
        // shows.
        graphic.Redraw();
        Assert.False(badge.ActiveSelf);
        Assert.True(obj.Transform.GetChild(1).SceneObject.ActiveSelf);
    }
}
