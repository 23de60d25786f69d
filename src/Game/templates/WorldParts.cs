/*
 * Builds objects for the game world rather than a canvas: Child makes a plain object under a
 * parent, and the other two helpers add a sprite or text renderer to an object the caller already
 * has.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Templates;

/// <summary>Small helpers that keep the scene and template builders readable.</summary>
public static class WorldParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector2 localPosition = default)
    {
        var obj = new SceneObject(name, parent.Transform);
        // Set once the parent is known, so it is an offset from it; the default is the parent's
        // own origin.
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static SpriteRenderer Sprite(SceneObject obj, Sprite sprite, int order, Color? color = null)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        // Color.white cannot be a default parameter value, so null stands for it and leaves the
        // sprite untinted.
        r.Color = color ?? Color.white;
        return r;
    }

    public static TextRenderer WorldText(SceneObject obj, string text, float size, int order, Color? color = null)
    {
        var t = obj.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.FontStyle = FontStyle.Bold;
        t.SortingOrder = order;
        t.Color = color ?? Color.white;
        return t;
    }
}
