using System.Numerics;

namespace BrickVolley.Scenes;

/// <summary>The measures of the play field in world units. The field is centred on x = 0; the camera
/// shows 12.8 units of height on a 9:16 screen.</summary>
public static class PlayField
{
    public const int Columns = 6;
    public const int RowPositions = 9;       // eight rows and the bottom line
    public const float Pitch = 1.1f;         // between slots and between rows
    public const float HalfWidth = 3.3f;     // inner faces of the side walls
    public const float Ceiling = 5.2f;       // inner face of the ceiling
    public const float FloorLine = -4.85f;   // where balls land
    public const float TopRowY = 4.55f;
    public const float EntranceRise = 0.3f;  // new bricks drop this far into their slot
    public const float LauncherY = -4.74f;

    public static float RowY(int index) => TopRowY - Pitch * index;
    public static float SlotX(int column) => -HalfWidth + Pitch * (column + 0.5f);

    public static Vector2 Centre => new(0f, (Ceiling + FloorLine) * 0.5f);
    public static Vector2 Size => new(HalfWidth * 2f, Ceiling - FloorLine);
}
