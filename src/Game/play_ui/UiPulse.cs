using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;

namespace BrickVolley.PlayUI;

/// <summary>
/// Breathes an interface element's scale while it is shown: a ready marker, a call to press. With
/// <see cref="breaths"/> set it breathes that many times when it is shown and again after each press of the
/// player's, then rests at its own size: a screen left alone then holds still, and a window that shows the
/// same frame again need not draw it.
/// </summary>
public sealed class UiPulse : Component
{
    public float scale = 1.12f;
    public float period = 0.6f;
    public bool realTime;
    /// <summary>Breaths (out and back in) before it rests; 0 breathes for as long as it is shown.</summary>
    public int breaths;

    Tween? pulse;

    protected override void OnEnable() => Breathe();

    protected override void Update()
    {
        if (breaths <= 0 || pulse is { IsPlaying: true }) return;
        var input = Host.Input;
        if (input.PointerPressedThisFrame || input.AnyKeyDown) Breathe();
    }

    void Breathe()
    {
        Host.Tweens.Kill(Transform);
        Transform.LocalScale = Vector2.One;
        // A yoyo of an even number of loops ends where it started, at the element's own size.
        pulse = Transform.DOScale(scale, period).SetEase(Ease.InOutSine).SetLoops(breaths > 0 ? breaths * 2 : -1, LoopType.Yoyo).SetUpdate(realTime);
    }

    protected override void OnDisable()
    {
        Host.Tweens.Kill(Transform);
        pulse = null;
        Transform.LocalScale = Vector2.One;
    }
}
