/*
 * Supplies the skin and icon tables, read from JSON or taken from BuiltIn, and writes tables out
 * in the same JSON form. Load replaces Skins and Icons, which hold the built-in tables until then.
 * Each file goes through Read, which parses entry by entry and then checks the list as a whole; a
 * bad entry throws, and Read turns that into a warning and the built-in list. A file's table is
 * therefore used whole or not at all, and a bad file does not affect the other table. SkinsJson
 * and IconsJson must keep to the member names that ParseSkin and ParseIcon look for.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Home;

/// <summary>
/// The ball skins and profile icons on sale: names, currencies, prices and looks. They are data of the
/// build, read at start from "ballskins.json" and "icons.json" beside settings.json; a missing or broken
/// file gives one warning and the built-in table below, which is what the shipped files hold.
/// </summary>
public static class SkinTable
{
    public const string SkinsFile = "ballskins.json";
    public const string IconsFile = "icons.json";

    /// <summary>
    /// Static initialisers run in the order they are written, so the built-in tables must stay
    /// above Skins and Icons; below them, those two would start as null.
    /// </summary>
    public static IReadOnlyList<BallSkinData> BuiltInSkins { get; } = BuiltIn.Skins();
    public static IReadOnlyList<ProfileIconData> BuiltInIcons { get; } = BuiltIn.Icons();

    /// <summary>The table in use; the panel copies it into its own records.</summary>
    public static IReadOnlyList<BallSkinData> Skins { get; set; } = BuiltInSkins;
    public static IReadOnlyList<ProfileIconData> Icons { get; set; } = BuiltInIcons;

    /// <summary>Fresh records of the skin table, numbered by their place.</summary>
    public static BallSkinData[] CreateSkinRecords()
    {
        var list = new BallSkinData[Skins.Count];
        // The skin panel and its cells write id and isUnlock into the records they hold, so each
        // caller gets copies and the shared table stays as it was. The ids come along from the
        // table and are not set again here.
        for (int i = 0; i < list.Length; i++) list[i] = Skins[i].Copy();
        return list;
    }

    /// <summary>Reads both tables from a folder (the one holding settings.json).</summary>
    public static void Load(string folder, Action<string> warn)
    {
        // Arrays made earlier by CreateSkinRecords keep the old table, so Load has to run before
        // records are handed out.
        Skins = ReadSkins(Path.Combine(folder, SkinsFile), warn);
        Icons = ReadIcons(Path.Combine(folder, IconsFile), warn);
    }

    public static IReadOnlyList<BallSkinData> ReadSkins(string path, Action<string> warn) =>
        Read(path, warn, BuiltInSkins, "skins", ParseSkin, CheckSkins);

    public static IReadOnlyList<ProfileIconData> ReadIcons(string path, Action<string> warn) =>
        Read(path, warn, BuiltInIcons, "icons", ParseIcon, CheckIcons);

    /// <summary>The shipped tables take a few kilobytes; a file beyond this is not a table.</summary>
    public const long MaxFileBytes = 1 << 20;
    /// <summary>More entries than a panel can show in a sane scroll (the shipped tables hold 29 and 18).</summary>
    public const int MaxEntries = 256;
    /// <summary>A skin's name is shown on its cell.</summary>
    public const int MaxNameLength = 32;
    /// <summary>The dots, rings, rays, petals or facets a style draws.</summary>
    public const int MaxLookCount = 64;

    /// <summary>
    /// parse and check report a bad table by throwing one of the three exception types caught
    /// below; another type would pass through to the caller of Load.
    /// </summary>
    static IReadOnlyList<T> Read<T>(string path, Action<string> warn, IReadOnlyList<T> builtIn, string member,
        Func<JsonElement, int, T> parse, Action<IReadOnlyList<T>> check)
    {
        string file = Path.GetFileName(path);
        var read = GuardedFile.ReadJson(path, MaxFileBytes, out var doc, lenient: true);
        try
        {
            // A failed read is thrown too, so that it leaves by the same way as a bad entry. Past
            // this line the document is taken to be there.
            if (!read.IsRead) throw new FormatException(read.Status == FileReadStatus.Missing ? "the file is missing" : read.Problem);
            // The root's kind is tested first because TryGetProperty throws on anything but an
            // object.
            if (doc!.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(member, out var array)
                || array.ValueKind != JsonValueKind.Array)
                throw new FormatException($"no \"{member}\" list");
            // Tested before an entry is parsed: 256 entries pass, 257 do not.
            if (array.GetArrayLength() > MaxEntries)
                throw new FormatException($"{array.GetArrayLength()} {member}, more than the {MaxEntries} a table may hold");
            var list = new List<T>();
            // list.Count is read before Add, so the first entry gets index 0 and the next 1.
            foreach (var entry in array.EnumerateArray()) list.Add(parse(entry, list.Count));
            check(list);
            return list;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
        {
            warn($"{file} could not be read ({e.Message}); using the built-in table.");
            return builtIn;
        }
        finally
        {
            // The records hold strings, numbers and colours but no JsonElement, so they outlive
            // the document.
            doc?.Dispose();
        }
    }

    /// <summary>
    /// Only count may be left out, and then becomes 0. GetProperty throws on another missing
    /// member, and GetInt32 on a price such as 1.5 or "100" in quotes.
    /// </summary>
    static BallSkinData ParseSkin(JsonElement e, int index)
    {
        var look = e.GetProperty("look");
        return new BallSkinData
        {
            id = index,
            ballName = Text(e, "name"),
            costType = ParseEnum<CostType>(e, "currency"),
            cost = e.GetProperty("price").GetInt32(),
            look = new BallLook(ParseEnum<BallStyle>(look, "style"), Hex(look, "base"), Hex(look, "accent"),
                Hex(look, "detail"), Hex(look, "rim"), Hex(look, "glow"),
                look.TryGetProperty("count", out var count) ? LookCount(count) : 0),
        };
    }

    static ProfileIconData ParseIcon(JsonElement e, int index)
    {
        var look = e.GetProperty("look");
        return new ProfileIconData(
            ParseEnum<CostType>(e, "currency"),
            e.GetProperty("price").GetInt32(),
            new IconLook(ParseEnum<IconMotif>(look, "motif"), Hex(look, "background"), Hex(look, "colour"), Hex(look, "ink")));
    }

    static void CheckSkins(IReadOnlyList<BallSkinData> skins)
    {
        if (skins.Count == 0) throw new FormatException("no skins");
        // IsOwned treats id 0 as owned, and the panel equips cell 0 when the stored choice cannot
        // be used.
        if (skins[0].costType != CostType.Default) throw new FormatException("the first skin must be free");
        // Names are compared by exact characters, so "Ruby" and "ruby" count as two. Equal names
        // would share one picture, since the panel finds it by name.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in skins)
        {
            if (string.IsNullOrWhiteSpace(s.ballName)) throw new FormatException($"skin {s.id} has no name");
            if (s.ballName.Length > MaxNameLength) throw new FormatException($"the name of skin {s.id} is longer than {MaxNameLength} characters");
            if (!names.Add(s.ballName)) throw new FormatException($"two skins are named {JsonText.Quote(s.ballName)}");
            CheckPrice(s.costType, s.cost, $"skin {JsonText.Quote(s.ballName)}");
        }
    }

    static void CheckIcons(IReadOnlyList<ProfileIconData> icons)
    {
        if (icons.Count == 0) throw new FormatException("no icons");
        if (icons[0].costType != CostType.Default) throw new FormatException("the first icon must be free");
        for (int i = 0; i < icons.Count; i++) CheckPrice(icons[i].costType, icons[i].cost, $"icon {i}");
    }

    static void CheckPrice(CostType type, int cost, string what)
    {
        if (!Enum.IsDefined(type)) throw new FormatException($"{what} has an unknown currency");
        // The "or" belongs to the pattern, so the price test covers both currencies: Coin at 0 is
        // refused, Ads at 0 passes.
        if (type is CostType.Coin or CostType.Gem && cost <= 0) throw new FormatException($"{what} needs a price above 0");
    }

    /// <summary>A text member; one that is not text, or whose text does not decode, makes the entry unreadable.</summary>
    static string Text(JsonElement e, string name)
    {
        if (!JsonText.TryGetString(e.GetProperty(name), out var text)) throw new FormatException($"\"{name}\" is not readable text");
        return text;
    }

    static int LookCount(JsonElement count)
    {
        int n = count.GetInt32();
        // Both ends are allowed: 0 and 64 pass, -1 and 65 do not.
        if (n < 0 || n > MaxLookCount) throw new FormatException($"a look's count of {n}, outside 0 to {MaxLookCount}");
        return n;
    }

    static T ParseEnum<T>(JsonElement e, string name) where T : struct, Enum
    {
        var text = Text(e, name);
        // Enum.TryParse also takes digits, so "1" could pass as the member with that value;
        // int.TryParse turns it away. Case counts: "coin" is not "Coin".
        if (!Enum.TryParse<T>(text, ignoreCase: false, out var value) || !Enum.IsDefined(value) || int.TryParse(text, out _))
            throw new FormatException($"{JsonText.Quote(text)} is not a {name}");
        return value;
    }

    static Color Hex(JsonElement e, string name)
    {
        var text = Text(e, name);
        if (!Color.TryParseHex(text, out var c)) throw new FormatException($"{JsonText.Quote(text)} is not a colour");
        return c;
    }

    /// <summary>The skin table as the data file holds it.</summary>
    public static string SkinsJson(IEnumerable<BallSkinData> skins)
    {
        var sb = new StringBuilder("{\n  \"skins\": [\n");
        bool first = true;
        foreach (var s in skins)
        {
            if (!first) sb.Append(",\n");
            first = false;
            var l = s.look;
            // Only the name needs escaping, as the other texts are enum names and hex digits. The
            // id is not written, because ParseSkin takes it from the order.
            sb.Append(CultureInfo.InvariantCulture,
                $"    {{ \"name\": \"{JsonEncodedText.Encode(s.ballName)}\", \"currency\": \"{s.costType}\", \"price\": {s.cost}, \"look\": {{ \"style\": \"{l.Style}\", \"base\": \"{ToHex(l.Base)}\", \"accent\": \"{ToHex(l.Accent)}\", \"detail\": \"{ToHex(l.Detail)}\", \"rim\": \"{ToHex(l.Rim)}\", \"glow\": \"{ToHex(l.Glow)}\", \"count\": {l.Count} }} }}");
        }
        return sb.Append("\n  ]\n}\n").ToString();
    }

    /// <summary>The icon table as the data file holds it.</summary>
    public static string IconsJson(IEnumerable<ProfileIconData> icons)
    {
        var sb = new StringBuilder("{\n  \"icons\": [\n");
        bool first = true;
        foreach (var i in icons)
        {
            if (!first) sb.Append(",\n");
            first = false;
            var l = i.look;
            sb.Append(CultureInfo.InvariantCulture,
                $"    {{ \"currency\": \"{i.costType}\", \"price\": {i.cost}, \"look\": {{ \"motif\": \"{l.Motif}\", \"background\": \"{ToHex(l.Background)}\", \"colour\": \"{ToHex(l.Colour)}\", \"ink\": \"{ToHex(l.Ink)}\" }} }}");
        }
        return sb.Append("\n  ]\n}\n").ToString();
    }

    static string ToHex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Opaque colours take six digits, others add the alpha: 255, 138, 122 with alpha 64 gives
        // "ff8a7a40". The x2 format keeps leading zeros, so 10 becomes "0a".
        return a == 255 ? $"{r:x2}{g:x2}{b:x2}" : $"{r:x2}{g:x2}{b:x2}{a:x2}";
    }
}
