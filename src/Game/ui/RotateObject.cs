using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.UI;

/// <summary>A decoration that turns without end, one whole turn every <see cref="time"/> seconds, clockwise
/// when <see cref="isRight"/> is set; it starts again from upright each time it is shown.</summary>
public sealed class RotateObject : Component
{
    public float time = 2f;
    public bool isRight;

    protected override void OnEnable()
    {
        Host.Tweens.Kill(Transform);
        Transform.LocalRotation = 0f;
        Transform.DOLocalRotate(isRight ? -360f : 360f, time).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }
}
