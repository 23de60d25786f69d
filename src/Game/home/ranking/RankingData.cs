namespace BrickVolley.Home;

/// <summary>One entry of the ranking file: the rank shown, the country code that names the flag, the
/// player's name, the score (0 shows "-") and the turn reached.</summary>
public sealed class RankingData
{
    public int rank;
    public string countryName = "";
    public string userName = "";
    public int score;
    public int turn;
}
