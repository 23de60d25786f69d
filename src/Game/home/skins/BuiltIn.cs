/*
 * Holds the ball skins and profile icons as code, so a complete table exists even when no file can
 * be read. SkinTable calls Skins and Icons once each, while its static properties are set up, and
 * falls back on those results when reading a file fails. Both lists are built from short factory
 * calls that take colours as hex strings. The place of an entry matters: the first of each list is
 * the free one, and a skin's place becomes its id.
 */
using BrickVolley.Artwork;
using static BrickVolley.Artwork.BallStyle;

namespace BrickVolley.Home;

/// <summary>The skin and icon tables the game falls back on when its data files cannot be read.</summary>
internal static class BuiltIn
{
    /// <summary>
    /// Does not set the id; Skins numbers the records once the list is complete. A cost of 0 goes
    /// with the Default and Ads types, which take no coins or gems.
    /// </summary>
    static BallSkinData Skin(string name, CostType type, int cost, BallLook look) =>
        new() { ballName = name, costType = type, cost = cost, look = look };

    /// <summary>
    /// The fourth colour of each look made with BallLook.Of here. In the eight-digit form that
    /// SkinTable.ToHex writes, the last pair is the alpha, so this colour is fully transparent.
    /// </summary>
    const string None = "00000000";

    /// <summary>
    /// The names must differ from each other, because a cell looks up its picture as "skin_" plus
    /// the name: Ruby asks for "skin_Ruby".
    /// </summary>
    public static List<BallSkinData> Skins()
    {
        // New skins belong at the end. PanelBallSkinList stores ownership under the id: Billiard
        // is 1, so its key is "ball 1". A skin put in front of it would take over that key, and
        // players who had bought Billiard would own the new skin instead. Classic has to stay
        // first, since id 0 counts as owned without a key.
        var list = new List<BallSkinData>
        {
            Skin("Classic", CostType.Default, 0, BallLook.Plain),
            Skin("Billiard", CostType.Coin, 100, BallLook.Of(Band, "f6f2e4", "e8473f", "ffffff", None, "ff8a7a40")),
            Skin("Ladybug", CostType.Coin, 150, BallLook.Of(Dots, "e8383d", "1b1b24", "1b1b24", None, "ff5a5a40")),
            Skin("Bullseye", CostType.Coin, 200, BallLook.Of(Target, "ffffff", "e84a5f", "e84a5f", None, "ff7a8a40", 3)),
            Skin("Smiley", CostType.Coin, 250, BallLook.Of(Smile, "ffd23f", "ff8a5c", "3a2a1a", None, "ffd23f50")),
            Skin("Tennis", CostType.Coin, 300, BallLook.Of(Tennis, "d4ee3e", "b5d62c", "ffffff", None, "d4ee3e40")),
            Skin("Twister", CostType.Coin, 350, BallLook.Of(Swirl, "6a4cff", "ffcf4a", "ffffff", None, "8a6cff50", 3)),
            Skin("Beach", CostType.Coin, 400, BallLook.Of(Beach, "ff5a5f", "ffd166", "3ab7ff", None, "ffd16640", 6)),
            Skin("Starlight", CostType.Coin, 500, BallLook.Of(Star, "2d5bd7", "ffe066", "fff6c9", None, "5b8cff60", 5)),
            Skin("Racer", CostType.Coin, 600, BallLook.Of(Checker, "ffffff", "22252f", "22252f", None, "ffffff40")),
            Skin("Pumpkin", CostType.Coin, 700, BallLook.Of(Pumpkin, "ff8c1a", "ffc266", "3e8e41", None, "ff8c1a50", 6)),
            Skin("Eyeball", CostType.Coin, 800, BallLook.Of(Eye, "f7f7f2", "2fa4d9", "111118", None, "9fd8ff40")),
            Skin("Balance", CostType.Coin, 900, BallLook.Of(Yinyang, "f5f5f5", "1c1c26", "1c1c26", None, "ffffff40")),
            Skin("Sweetheart", CostType.Coin, 1000, BallLook.Of(Heart, "ffd6e5", "ff3f7f", "ffffff", None, "ff6f9e60")),
            Skin("Moon", CostType.Coin, 1200, BallLook.Of(Moon, "d9dbe6", "aeb1c4", "f4f5fb", None, "cfd8ff50")),
            Skin("Marble", CostType.Coin, 1500, BallLook.Of(Marble, "2a9d8f", "e9f5f2", "1d6e64", None, "5fe0cf40")),
            Skin("Sunny", CostType.Coin, 2000, BallLook.Of(Sun, "ff8f1f", "fff3a0", "ffc83d", None, "ffb34770", 10)),
            Skin("Saturn", CostType.Coin, 2500, BallLook.Of(Planet, "e8b06a", "c4783a", "f3e3c3", None, "ffd9a040", 4)),
            Skin("Blossom", CostType.Coin, 3000, BallLook.Of(Flower, "7bd389", "ff9ecd", "ffd93d", None, "ff9ecd50", 5)),
            Skin("Ruby", CostType.Gem, 10, BallLook.Of(Gem, "b3122e", "ff5c7a", "ffd0d8", None, "ff3b5c70", 8)),
            Skin("Emerald", CostType.Gem, 20, BallLook.Of(Gem, "0f8a4f", "5ef2a5", "d6ffe9", None, "3ee08a70", 8)),
            Skin("Sapphire", CostType.Gem, 30, BallLook.Of(Gem, "1a3fb8", "6fa8ff", "dce8ff", None, "5b8cff70", 10)),
            Skin("Neon", CostType.Gem, 50, BallLook.Of(Neon, "14122b", "ff3df2", "3df2ff", None, "ff3df2a0")),
            Skin("Galaxy", CostType.Gem, 80, BallLook.Of(Galaxy, "120b2e", "9b5cff", "fff2c4", None, "7f5cff90")),
            Skin("Lava", CostType.Gem, 120, BallLook.Of(Lava, "2b1a17", "ff5a1f", "ffe08a", None, "ff5a1f90")),
            Skin("Plasma", CostType.Gem, 150, BallLook.Of(Comet, "2f6bff", "bfe8ff", "ffffff", None, "5fb0ffb0")),
            Skin("Pearl", CostType.Ads, 0, BallLook.Of(Pearl, "fdf8f2", "ffd1e8", "c9f0ff", None, "ffffff50")),
            Skin("Cutie", CostType.Ads, 0, BallLook.Of(Cutie, "ffb8d1", "ff6f9e", "2a1a2a", None, "ffb8d150")),
            Skin("Atom", CostType.Ads, 0, BallLook.Of(Atom, "1b2a5e", "7fe7ff", "ffffff", None, "5fd3ff70")),
        };
        // Runs from 0 to 28 for the 29 skins, the same numbering ParseSkin gives to entries from a
        // file. CreateSkinRecords only copies records, so the ids have to be right here.
        for (int i = 0; i < list.Count; i++) list[i].id = i;
        return list;
    }

    /// <summary>
    /// No id is passed; CheckIcons, too, names an icon by its place in the list.
    /// </summary>
    static ProfileIconData Icon(CostType type, int cost, IconMotif motif, string bg, string colour, string ink) =>
        new(type, cost, IconLook.Of(motif, bg, colour, ink));

    /// <summary>
    /// SkinTable returns this list without running CheckIcons on it, so new entries must keep its
    /// rules by hand: the Default icon first, and a price above 0 for Coin and Gem.
    /// </summary>
    public static List<ProfileIconData> Icons() => new()
    {
        Icon(CostType.Default, 0, IconMotif.Smile, "3b6fd9", "ffd23f", "3a2a1a"),
        Icon(CostType.Coin, 100, IconMotif.Star, "6a4cff", "ffe066", "ffffff"),
        Icon(CostType.Coin, 150, IconMotif.Heart, "ff8fb1", "ff2f6d", "ffffff"),
        Icon(CostType.Coin, 200, IconMotif.Paw, "3fb59a", "f4fff9", "ffffff"),
        Icon(CostType.Coin, 250, IconMotif.Leaf, "2f7d4f", "8ee07a", "2f7d4f"),
        Icon(CostType.Coin, 300, IconMotif.Note, "d94f8a", "ffffff", "ffffff"),
        Icon(CostType.Coin, 400, IconMotif.Moon, "1d2a5e", "fff1a8", "ffffff"),
        Icon(CostType.Coin, 500, IconMotif.Ghost, "7a5cd6", "f4f2ff", "2a2140"),
        Icon(CostType.Coin, 600, IconMotif.Cat, "f2a93b", "fff0dc", "3a2a1a"),
        Icon(CostType.Coin, 800, IconMotif.Bolt, "2a3a8a", "ffd23f", "ffffff"),
        Icon(CostType.Coin, 1000, IconMotif.Sun, "3fb6e8", "ffc83d", "a8561a"),
        Icon(CostType.Coin, 1500, IconMotif.Rocket, "12264f", "f4f6ff", "5fd3ff"),
        Icon(CostType.Gem, 10, IconMotif.Flame, "8a1f2d", "ff8a3d", "ffe066"),
        Icon(CostType.Gem, 20, IconMotif.Alien, "1f2b3a", "7bf07a", "10181f"),
        Icon(CostType.Gem, 30, IconMotif.Robot, "5a6a8a", "d6e0f0", "3fd0ff"),
        Icon(CostType.Gem, 40, IconMotif.Diamond, "15315e", "6fe0ff", "d6f8ff"),
        Icon(CostType.Gem, 60, IconMotif.Skull, "3a2d4f", "f4f0e6", "2a2140"),
        Icon(CostType.Gem, 100, IconMotif.Crown, "7a1fa0", "ffd45e", "ffffff"),
    };
}
