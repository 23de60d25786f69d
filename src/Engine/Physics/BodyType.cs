namespace BrickVolley.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Never moves on its own; moved only by setting its position (walls, bricks, pick-ups).</summary>
    Static,

    /// <summary>Moved by its owner (its position, or its velocity integrated each step); nothing pushes it.</summary>
    Kinematic,

    /// <summary>A circle moved by the world: it flies straight at its velocity and bounces off solid shapes.</summary>
    Dynamic,
}
