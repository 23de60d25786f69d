/*
 * Builds the key grid for an OnScreenKeyboard and ties it to one input field. Build computes each
 * key's place from its row and column, and Key makes the button and registers it with the
 * keyboard. At run time a click goes from the button to OnScreenKey.Click and on to
 * OnScreenKeyboard.Press, which edits the field.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Templates;
using static BrickVolley.Templates.UiParts;

namespace BrickVolley.Home;

/// <summary>Builds the on-screen keyboard over a whole screen-sized parent: a dimmer that keeps the focus on
/// the keys, and five rows along the bottom edge (digits, three rows of letters with the case key and
/// Backspace, OK).</summary>
public static class OnScreenKeyboardBuilder
{
    const float KeyWidth = 62, KeyHeight = 78, Pitch = 68, RowPitch = 90;
    /// <summary>
    /// Letters must be capitals: NextKeyFor looks a key up by its upper-case character.
    /// </summary>
    static readonly string[] Rows = { "1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM" };

    public static OnScreenKeyboard Build(SceneObject parent, InputField field)
    {
        var root = Fill(parent, "OnScreenKeyboard");
        // Sits on root, not on the board it shows and hides, so it stays active to hear the field
        // while the board is off. Its Awake uses field and board, so both must be set before that
        // runs.
        var keyboard = root.AddComponent<OnScreenKeyboard>();
        keyboard.field = field;
        var board = Fill(root, "Board");
        keyboard.board = board;
        keyboard.group = board.AddComponent<CanvasGroup>();
        Image(board, UiArt.Dim(), new Color(0.02f, 0.02f, 0.06f, 0.35f), raycast: true);
        var panel = Node(board, "Keys", Bottom, Vector2.Zero, new Vector2(720, 5 * RowPitch + 40), pivot: Bottom);
        Image(panel, UiArt.Panel(), Color.white, raycast: true);

        for (int row = 0; row < Rows.Length; row++)
        {
            string chars = Rows[row];
            // Centres measured down from the panel's top: -79 for the digits, then 90 lower per
            // row, to -349 for the last letters.
            float y = -40 - KeyHeight / 2 - row * RowPitch;
            // Centres the row: ten keys start at -306, seven at -204.
            float x0 = -(chars.Length - 1) * Pitch / 2;
            for (int i = 0; i < chars.Length; i++)
            {
                var key = Key(panel, keyboard, "Key " + chars[i], chars[i].ToString(), new Vector2(x0 + i * Pitch, y), KeyWidth, OnScreenKey.Kind.Character);
                key.character = chars[i];
                if (chars[i] == 'Q') key.GetComponent<Button>()!.FocusFirst = true;
            }
            // The last letter row is short enough for a wide key at each end. With x0 = -204 and
            // wide = 102 their centres are at -295 and 295, and 9 remains between each and its
            // nearest letter.
            if (row == 3)
            {
                float wide = 1.5f * Pitch;
                Key(panel, keyboard, "Shift", "aA", new Vector2(x0 - Pitch / 2 - wide / 2 - 6, y), wide, OnScreenKey.Kind.Shift);
                Key(panel, keyboard, "Backspace", "DEL", new Vector2(-x0 + Pitch / 2 + wide / 2 + 6, y), wide, OnScreenKey.Kind.Backspace);
            }
        }
        // The fifth row, index 4; the panel's height counts it too, so a new row means changing
        // both.
        Key(panel, keyboard, "Ok", "OK", new Vector2(0, -40 - KeyHeight / 2 - 4 * RowPitch), 300, OnScreenKey.Kind.Ok);
        return keyboard;
    }

    static OnScreenKey Key(SceneObject panel, OnScreenKeyboard keyboard, string name, string caption, Vector2 at, float width, OnScreenKey.Kind kind)
    {
        var colour = kind == OnScreenKey.Kind.Ok ? PopupTemplates.Confirm : kind == OnScreenKey.Kind.Character ? Palette.Hex("3a4180") : Palette.Hex("5a62b8");
        var obj = Node(panel, name, Top, at, new Vector2(width, KeyHeight));
        Image(obj, UiArt.Button(colour), Color.white, raycast: true);
        var key = obj.AddComponent<OnScreenKey>();
        key.kind = kind;
        key.keyboard = keyboard;
        key.label = Label(obj, "Label", caption, 34, Color.white, Center, Vector2.Zero, new Vector2(width, KeyHeight));
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(key.Click);
        obj.AddComponent<ButtonBase>();
        // Without this the key would still click, but SetUpper would not recaption it and
        // NextKeyFor would not find it.
        keyboard.keys.Add(key);
        return key;
    }
}
