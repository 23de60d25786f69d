using BrickVolley.Engine;

namespace BrickVolley;

/// <summary>Base of the home screen's panels; the play state remembers the open one.</summary>
public abstract class PanelBase : Component
{
}
