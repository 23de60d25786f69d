namespace BrickVolley.Engine.Rendering;

/// <summary>How a sprite fills its size: stretched whole, or nine-sliced so its corners keep their size.</summary>
public enum SpriteDrawMode : byte { Simple, Sliced }
