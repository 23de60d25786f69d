namespace BrickVolley.UI;

/// <summary>The identifiers of the popups a scene registers with its <see cref="PopupHandler"/> (there is no 5).</summary>
public enum PopupName
{
    Win = 0,
    Lose = 1,
    Pause = 2,
    Settings = 3,
    Gallery = 4,
    Difficulty = 6,
    AchievementUnlocked = 7,
    AchievementsInfo = 8,
    CoinClaim = 9,
    Info = 10,
}
