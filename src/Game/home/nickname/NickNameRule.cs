using System.Text.RegularExpressions;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>What a nickname may be: ASCII letters and digits only, three or more of them.</summary>
public static partial class NickNameRule
{
    public const int MinLength = 3;
    /// <summary>The most characters the name fields take (the header and the ranking row have room for this).</summary>
    public const int MaxLength = 12;
    public const string ShortToast = "<color=#404252>Nickname length is short</color>";
    public const string SuccessToast = "Success!!";

    [GeneratedRegex("[^0-9a-zA-Z]")]
    private static partial Regex NotLetterOrDigit();

    public static string Filter(string text) => NotLetterOrDigit().Replace(text, "");

    public static bool IsLongEnough(string name) => name.Length >= MinLength;

    /// <summary>Replaces a field's text by its filtered form, keeping the caret after the same kept character.</summary>
    public static void FilterField(InputField field)
    {
        string text = field.Text;
        string filtered = Filter(text);
        if (filtered == text) return;
        int caret = Filter(text[..Math.Min(field.CaretPosition, text.Length)]).Length;
        field.SetTextWithoutNotify(filtered);
        field.CaretPosition = caret;
    }

    /// <summary>What OK does in both editors: a name long enough is stored with the success toast; a short
    /// one shows the short toast and is not stored.</summary>
    public static bool TrySave(InputField field)
    {
        var common = Singleton<PlayManager>.Instance?.commonUI;
        string name = Filter(field.Text);
        if (!IsLongEnough(name))
        {
            common?.SetToast(ShortToast, 1.5f);
            return false;
        }
        GameData.NickName = name;
        common?.SetToast(SuccessToast, 1.5f);
        return true;
    }
}
