using BrickVolley.Engine;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley;

/// <summary>The rocket button of the HUD with its charge gauge: one step of charge per turn, ready at full.</summary>
public sealed class ButtonRocket : Component
{
    public bool isRocketReady;
    public float reloadCount;
    public float reloadMaxCount = 25f;
    public Image rocketFiilAmount = null!;
    public Image? imageRocket;

    public float ReloadCount { get => reloadCount; set => reloadCount = value; }
    public float ReloadMaxCount { get => reloadMaxCount; set => reloadMaxCount = value; }

    /// <summary>Shows the charge; at full charge the rocket becomes ready.</summary>
    public void SetFillAmount()
    {
        Host.Tweens.Kill(rocketFiilAmount);
        rocketFiilAmount.DOFillAmount(reloadCount / reloadMaxCount, 0.15f).SetEase(Ease.InOutCubic);
        if (reloadCount >= reloadMaxCount) Reload();
    }

    /// <summary>The ready state: full gauge, marker shown, icon fully opaque.</summary>
    public void Reload()
    {
        isRocketReady = true;
        rocketFiilAmount.FillAmount = 1f;
        if (rocketFiilAmount.Transform.ChildCount > 0) rocketFiilAmount.Transform.GetChild(0).SceneObject.SetActive(true);
        if (imageRocket != null) imageRocket.Color = imageRocket.Color.WithAlpha(1f);
    }
}
