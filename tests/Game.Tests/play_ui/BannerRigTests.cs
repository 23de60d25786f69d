/*
 * Poses each celebration rig directly on a Skeleton and AnimationState, without a play scene, and
 * compares slot alphas before, during and after its one animation.
 */
using BrickVolley.Engine.Skeletal;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The banners' rigs: nothing shows in their set-up pose, and nothing once they have played.</summary>
public sealed class BannerRigTests
{
    [Theory]
    [InlineData("AllClear")]
    [InlineData("Lucky")]
    [InlineData("NewBest")]
    public void The_banners_show_nothing_in_their_set_up_pose_and_nothing_once_played(string rig)
    {
        var data = rig switch { "AllClear" => CelebrationTemplates.AllClear(), "Lucky" => CelebrationTemplates.Lucky(), _ => CelebrationTemplates.NewBest() };
        var skeleton = new Skeleton(data);
        Assert.All(data.Slots, s => Assert.Equal(0f, skeleton.GetSlotAlpha(s.Name)));
        var state = new AnimationState(data);
        // Played without looping, so that time past its end leaves the last pose instead of
        // starting again.
        state.SetAnimation(0, CelebrationTemplates.AnimationName, false);
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Contains(data.Slots, s => skeleton.GetSlotAlpha(s.Name) > 0.5f);
        // This brings the total to 2.5 s, by which time the final pose must be fully transparent.
        state.Update(2f);
        state.Apply(skeleton);
        Assert.All(data.Slots, s => Assert.Equal(0f, skeleton.GetSlotAlpha(s.Name), 3));
    }
}
