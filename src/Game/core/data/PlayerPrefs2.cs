using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>Booleans kept as integers: 1 is true, anything else (2 included) and an absent key are false.</summary>
public static class PlayerPrefs2
{
    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
    public static bool GetBool(string key) => PlayerPrefs.GetInt(key, 0) == 1;
}
