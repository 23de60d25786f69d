using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>Base of the scene controllers: registers itself as the current controller and, on its first
/// frame, runs the application set-up.</summary>
public abstract class CtrBase : Component
{
    protected override void Awake()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.currentBase = this;
    }

    protected override void Start() => Singleton<GameManager>.Instance?.Initialized();
}
