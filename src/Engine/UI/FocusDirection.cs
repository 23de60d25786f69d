namespace BrickVolley.Engine.UI;

/// <summary>A direction the focus moves in: arrow keys, the d-pad or the left stick.</summary>
public enum FocusDirection : byte { Up, Down, Left, Right }
