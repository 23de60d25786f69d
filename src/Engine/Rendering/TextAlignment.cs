namespace BrickVolley.Engine.Rendering;

/// <summary>Which point of a world text's lines sits on its object's position.</summary>
public enum TextAlignment : byte { Center, Left, Right }
