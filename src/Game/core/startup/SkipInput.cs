using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>What the start-up scenes share.</summary>
public static class SkipInput
{
    /// <summary>A click or a key (other than the full-screen toggle) skips the splash or the title.</summary>
    public static bool SkipPressed(GameHost host)
    {
        var input = host.Input;
        return input.PointerPressedThisFrame || (input.AnyKeyDown && !input.GetKeyDown(Key.F11));
    }
}
