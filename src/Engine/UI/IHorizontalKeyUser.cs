namespace BrickVolley.Engine.UI;

/// <summary>A component that uses Left and Right itself while the player can reach it (an icon strip that
/// swipes): there the focus moves only up and down, and those keys are left to the component.</summary>
public interface IHorizontalKeyUser
{
    /// <summary>Whether it wants the keys now (the strip only while the player picks an icon).</summary>
    bool UsesHorizontalKeys { get; }
}
