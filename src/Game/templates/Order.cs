/*
 * Sorting orders for the play field's sprites, texts and particles, where a higher number draws
 * over a lower one.
 */
namespace BrickVolley.Templates;

/// <summary>Drawing order of the play field, back to front.</summary>
public static class Order
{
    public const int Backdrop = -100;
    public const int Field = -90;
    public const int Shadow = 0;
    /// <summary>
    /// The pick-up's glow and plus use 7 and 9, between Shadow and Brick.
    /// </summary>
    public const int Pickup = 8;
    public const int Brick = 10;
    public const int BrickText = 12;
    public const int Guide = 20;
    public const int Ball = 30;
    public const int Effects = 40;
    public const int Labels = 50;
    public const int Badges = 60;
}
