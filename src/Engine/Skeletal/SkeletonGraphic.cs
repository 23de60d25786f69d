/*
 * Builds one UI node with an image per slot the first time it is asked to with skeletonData set;
 * from then on each Update advances the animation state, applies it to the skeleton and redraws
 * the nodes. The node, image, text and shown arrays all use the slot index. Redraw copies bone
 * pose and alpha to the visible nodes on each call, while Show sets sprite, size and label only
 * when a slot's attachment changes.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Engine.Skeletal;

/// <summary>
/// Draws a skeleton on a canvas: one image (and label, where the attachment has text) per slot, placed every
/// frame from the pose of its bone. Its animation state advances with game time (or real time when
/// <see cref="unscaledTime"/> is set) and is applied before drawing.
/// </summary>
public sealed class SkeletonGraphic : Component
{
    public SkeletonData? skeletonData;
    public string initialSkinName = SkeletonData.DefaultSkinName;
    public bool unscaledTime;
    public float timeScale = 1f;

    [NonSerialized] Skeleton? skeleton;
    [NonSerialized] AnimationState? state;
    [NonSerialized] RectTransform[] slotNodes = Array.Empty<RectTransform>();
    [NonSerialized] Image[] slotImages = Array.Empty<Image>();
    [NonSerialized] Text?[] slotTexts = Array.Empty<Text?>();
    [NonSerialized] Attachment?[] shown = Array.Empty<Attachment?>();

    /// <summary>
    /// Builds on first use, so callers may ask before Awake has run; skeletonData must be set by
    /// then.
    /// </summary>
    public Skeleton Skeleton => Build().skeleton!;
    public AnimationState AnimationState => Build().state!;

    protected internal override void Awake() => Build();

    protected internal override void Update()
    {
        // Nothing is built here: data assigned after Awake takes effect once Skeleton,
        // AnimationState or Redraw is used.
        if (state == null || skeleton == null) return;
        float dt = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * timeScale;
        state.Update(dt);
        state.Apply(skeleton);
        Redraw();
    }

    /// <summary>Draws the pose as it stands now (after a skin change or a reset to the set-up pose).</summary>
    public void Redraw()
    {
        if (Build().skeleton is not { } s) return;
        s.UpdateWorldTransform();
        var data = s.Data;
        for (int i = 0; i < slotNodes.Length; i++)
        {
            var node = slotNodes[i];
            var a = s.attachments[i];
            bool visible = a != null && s.slotAlpha[i] > 0f;
            if (node.SceneObject.ActiveSelf != visible) node.SceneObject.SetActive(visible);
            // A hidden slot keeps its old placement, which the first redraw that shows it again
            // overwrites.
            if (!visible) continue;
            // Compares by reference rather than by the record's field-by-field equality; an equal
            // but separate instance is simply applied again.
            if (!ReferenceEquals(shown[i], a)) Show(i, a!);
            ref var bone = ref s.bones[data.Slots[i].Bone];
            node.AnchoredPosition = bone.WorldPosition;
            node.LocalRotation = bone.WorldRotation;
            node.LocalScale = new Vector2(bone.WorldScaleX, bone.WorldScaleY);
            float alpha = s.slotAlpha[i];
            // Slot alpha multiplies the attachment's own: 0.5 on a colour with alpha 0.8 gives
            // 0.4.
            slotImages[i].Color = a!.Color.WithAlpha(a.Color.a * alpha);
            var text = slotTexts[i];
            if (text != null)
            {
                var tc = a.TextColor ?? Color.white;
                text.Color = tc.WithAlpha(tc.a * alpha);
            }
        }
    }

    void Show(int i, Attachment a)
    {
        shown[i] = a;
        var node = slotNodes[i];
        node.Pivot = a.PivotOrCentre;
        node.SizeDelta = a.Size;
        var image = slotImages[i];
        image.Sprite = a.Sprite;
        image.Enabled = a.Sprite != null;
        if (a.Text == null)
        {
            // The label is kept, only switched off, for a later attachment with text.
            if (slotTexts[i] != null) slotTexts[i]!.SceneObject.SetActive(false);
            return;
        }
        var text = slotTexts[i];
        if (text == null)
        {
            // Made on first need as a child of the slot node, so it moves, turns and scales with
            // it.
            var obj = new SceneObject("Label", node, ui: true);
            obj.RectTransform.Stretch();
            text = slotTexts[i] = obj.AddComponent<Text>();
            text.FontStyle = FontStyle.Bold;
            text.HorizontalAlignment = HorizontalAlignment.Center;
            text.VerticalAlignment = VerticalAlignment.Middle;
            text.RaycastTarget = false;
        }
        text.SceneObject.SetActive(true);
        text.text = a.Text;
        text.FontSize = a.FontSize;
    }

    SkeletonGraphic Build()
    {
        // Once built, later changes to skeletonData or initialSkinName have no effect here.
        if (skeleton != null || skeletonData == null) return this;
        skeleton = new Skeleton(skeletonData);
        state = new AnimationState(skeletonData);
        if (initialSkinName != SkeletonData.DefaultSkinName) skeleton.SetSkin(initialSkinName);
        int n = skeletonData.Slots.Count;
        slotNodes = new RectTransform[n];
        slotImages = new Image[n];
        slotTexts = new Text?[n];
        shown = new Attachment?[n];
        for (int i = 0; i < n; i++)
        {
            var obj = new SceneObject(skeletonData.Slots[i].Name, Transform, ui: true);
            slotNodes[i] = obj.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var image = obj.AddComponent<Image>();
            image.RaycastTarget = false;
            slotImages[i] = image;
        }
        // The skeleton field is already set, so the Build call inside Redraw returns at once
        // instead of recursing.
        Redraw();
        return this;
    }
}
