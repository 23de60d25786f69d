using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.PlayUI;

/// <summary>Breathes an interface element's scale while it is shown: a ready marker, a call to press.</summary>
public sealed class UiPulse : Component
{
    public float scale = 1.12f;
    public float period = 0.6f;
    public bool realTime;

    protected override void OnEnable()
    {
        Host.Tweens.Kill(Transform);
        Transform.LocalScale = Vector2.One;
        Transform.DOScale(scale, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime);
    }

    protected override void OnDisable()
    {
        Host.Tweens.Kill(Transform);
        Transform.LocalScale = Vector2.One;
    }
}
