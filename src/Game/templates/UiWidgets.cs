using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Templates;

/// <summary>Composed pieces of the play effects' and result screen's interfaces: labels with a drop shadow,
/// buttons with an icon and a caption, pills, the experience bar, scrolling lists.</summary>
public static class UiWidgets
{
    public static readonly Color Shadow = new(0.02f, 0.02f, 0.08f, 0.55f);

    /// <summary>A label over a dark copy of itself a few units lower; returns the front label (its parent
    /// holds both, so scaling or hiding the parent moves them together).</summary>
    public static Text ShadowLabel(SceneObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 position, Vector2 box, float drop = 4f)
    {
        var holder = Node(parent, name, anchor, position, box);
        var back = Label(holder, "Shadow", text, size, Shadow, Center, new Vector2(0, -drop), box);
        var front = Label(holder, "Text", text, size, color, Center, Vector2.Zero, box);
        var follow = holder.AddComponent<TextShadow>();
        follow.source = front;
        follow.shadow = back;
        follow.alpha = Shadow.a;
        return front;
    }

    /// <summary>A button with an icon on the left and a caption beside it.</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color colour, Icon icon, string caption, float fontSize, Action onClick)
    {
        var button = UiParts.Button(parent, name, anchor, position, size, UiArt.Button(colour), Color.white, onClick);
        float iconSize = MathF.Min(size.Y * 0.52f, 56f);
        if (caption.Length == 0)
        {
            Image(Node(button.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(iconSize, iconSize)), EffectArt.Icon(icon), Color.white);
            return button;
        }
        float textWidth = size.X - iconSize - 50f;
        Image(Node(button.SceneObject, "Icon", Center, new Vector2(-size.X * 0.5f + 28f + iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize)),
            EffectArt.Icon(icon), Color.white);
        Label(button.SceneObject, "Shadow", caption, fontSize, Shadow, Center, new Vector2(iconSize * 0.5f + 6f, -3f), new Vector2(textWidth, size.Y));
        Label(button.SceneObject, "Label", caption, fontSize, Color.white, Center, new Vector2(iconSize * 0.5f + 6f, 0f), new Vector2(textWidth, size.Y));
        return button;
    }

    /// <summary>A round button with a centred icon.</summary>
    public static Button RoundIconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter,
        Color colour, Icon icon, Action onClick)
    {
        var button = UiParts.Button(parent, name, anchor, position, new Vector2(diameter, diameter), UiArt.RoundButton(colour), Color.white, onClick);
        Image(Node(button.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(diameter * 0.46f, diameter * 0.46f)), EffectArt.Icon(icon), Color.white);
        return button;
    }

    /// <summary>A rounded pill of a colour, for tags and counters.</summary>
    public static SceneObject Pill(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var pill = Node(parent, name, anchor, position, size);
        Image(pill, Art.RoundedRect(96, 64, 30, Paint.Vertical(Palette.Lighter(colour, 0.1f), Palette.Darker(colour, 0.1f)),
            outline: Palette.Lighter(colour, 0.25f), outlineWidth: 2f), Color.white);
        return pill;
    }

    /// <summary>The experience bar of the home header, my page and the result screen: a dark groove and a fill
    /// of <paramref name="fillSize"/> that a read-only slider sets.</summary>
    public static Slider ExperienceBar(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 fillSize,
        Color fillLight, Color fillDark)
    {
        var bar = Node(parent, "ExpBar", anchor, position, size);
        Image(bar, EffectArt.Bar(Palette.Hex("12142c"), Palette.Hex("1f2348")), Color.white);
        var area = Node(bar, "Fill Area", Center, Vector2.Zero, fillSize);
        var fill = Fill(area, "Fill");
        Image(fill, EffectArt.Bar(fillLight, fillDark), Color.white);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A scrolling list of rows <paramref name="rowHeight"/> high, as the ranking and the run history
    /// show them: a faint well that takes the pointer and clips the rows, and its content, which stacks the rows
    /// from the top and grows with them. The mouse wheel moves it three rows a notch, as a desktop list scrolls.</summary>
    public static ScrollRect ScrollList(SceneObject parent, Vector2 position, Vector2 size, float rowHeight)
    {
        const float spacing = 6;
        var view = Node(parent, "Scroll View", Top, position, size);
        Image(view, UiArt.Dim(), new Color(0, 0, 0, 0.18f), raycast: true);
        var content = new SceneObject("Content", view.Transform, ui: true).RectTransform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(10, 10, 8, 8);
        layout.Spacing = spacing;
        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        var scroll = view.AddComponent<ScrollRect>(); // it clips its view (a RectMask)
        scroll.Content = content;
        scroll.ScrollSensitivity = (rowHeight + spacing) * 3;
        return scroll;
    }
}
