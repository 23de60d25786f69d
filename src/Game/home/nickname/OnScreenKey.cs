using BrickVolley.Engine;
using BrickVolley.Engine.UI;

namespace BrickVolley.Home;

/// <summary>One key of the on-screen keyboard: a letter or digit, the case key, Backspace or OK. Its button
/// calls <see cref="Click"/>, a method of the key itself, so a copy of the keyboard's template calls its own keys.</summary>
public sealed class OnScreenKey : Component
{
    public enum Kind : byte { Character, Shift, Backspace, Ok }

    public Kind kind;
    /// <summary>The character in upper case (digits as they are).</summary>
    public char character;
    public OnScreenKeyboard keyboard = null!;
    public Text? label;

    public void Click() => keyboard.Press(this);

    /// <summary>The character the key types in the current case.</summary>
    public char Typed(bool upper) => upper ? char.ToUpperInvariant(character) : char.ToLowerInvariant(character);
}
