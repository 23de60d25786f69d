namespace BrickVolley.Autoplay;

/// <summary>What the bot plays with: the pointer (and keys where a screen has its own, as a player with a
/// mouse does), the keyboard alone, or a gamepad alone.</summary>
public enum BotDevice : byte { Pointer, Keys, Gamepad }
