/*
 * Builds interface objects in code, each one parented, placed and given its components in a single
 * call. Node and Fill make bare rectangles, Image dresses an object that already exists, and Label
 * and Button combine these steps into finished controls. Nothing is kept between calls, so the
 * caller holds whatever is returned.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Templates;

/// <summary>Helpers for laying out canvases in code: anchored panels, labels and buttons.</summary>
public static class UiParts
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle with Y growing upwards, so Top is (0.5, 1)
    /// and Bottom is (0.5, 0).
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// Without a parent the object is created with a null parent transform.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent?.Transform, ui: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// The position is an offset from the anchor: Center with (0, -4) sits 4 units below the
    /// parent's middle.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent.Transform, ui: true);
        obj.RectTransform.Place(anchor, position, size, pivot);
        return obj;
    }

    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent.Transform, ui: true);
        obj.RectTransform.Stretch();
        return obj;
    }

    /// <summary>
    /// Pointer hits are off unless asked for, so a decorative image does not catch presses meant
    /// for a control.
    /// </summary>
    public static Image Image(SceneObject obj, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 position, Vector2 box, bool bold = true,
        HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var obj = Node(parent, name, anchor, position, box);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.FontSize = size;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Regular;
        label.Color = color;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalAlignment.Middle;
        // Keeps the text from taking the pointer from the button it captions.
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite sprite, Color color, Action onClick)
    {
        var obj = Node(parent, name, anchor, position, size);
        // This image is the button's hit area, hence the raycast; captions and icons added later
        // leave it off.
        Image(obj, sprite, color, raycast: true);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // Comes after the Button, since ButtonBase looks one up in its Awake to switch off that
        // button's own shrink.
        obj.AddComponent<ButtonBase>(); // the springy press every button of the game has
        return button;
    }
}
