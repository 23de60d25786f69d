using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>The coin and gem counters of the overlay, with their count-ups and two sizes, and a "+" beside
/// each that leads to the shop where the scene offers one. Under a modal popup they are dimmed with the rest
/// of the screen and let the pointer through to the popup's dimmer.</summary>
public sealed class CoinGem : Component
{
    /// <summary>The counters' alpha under a modal popup: about what the popups' dimmers leave of the screen.</summary>
    public const float DimmedAlpha = 0.3f;

    public Text textCoin = null!;
    public Text textGem = null!;
    public CanvasGroup group = null!;
    /// <summary>The group that a modal popup dims, inside the one the size changes fade.</summary>
    public CanvasGroup dim = null!;
    public Button buttonAddCoin = null!;
    public Button buttonAddGem = null!;

    /// <summary>What the "+" buttons do (open the shop); without it, as outside home, they are hidden.</summary>
    [NonSerialized] Action? onAdd;
    [NonSerialized] bool dimmed;

    /// <summary>Gives the "+" buttons their action and shows them, or hides them (null).</summary>
    public void SetAddAction(Action? action)
    {
        onAdd = action;
        ShowAdd(action != null);
    }

    /// <summary>Shows or hides the "+" buttons (hidden where they would lead nowhere new, as in the shop).</summary>
    public void ShowAdd(bool value)
    {
        value &= onAdd != null;
        if (buttonAddCoin.SceneObject.ActiveSelf != value) buttonAddCoin.SceneObject.SetActive(value);
        if (buttonAddGem.SceneObject.ActiveSelf != value) buttonAddGem.SceneObject.SetActive(value);
    }

    public void Click_Add() => onAdd?.Invoke();

    /// <summary>Dims the counters under a modal popup (true) and lets the pointer through them, or brings them
    /// back (false). Only a change starts a fade.</summary>
    public void SetDimmed(bool value)
    {
        if (value == dimmed) return;
        dimmed = value;
        dim.Interactable = !value;
        dim.BlocksRaycasts = !value;
        Host.Tweens.Kill(dim);
        dim.DOFade(value ? DimmedAlpha : 1f, 0.15f).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public bool IsDimmed => dimmed;

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    public void SetCoin() => textCoin.text = Utility.ChangeThousandsSeparator(GameData.Coin);
    public void SetGem() => textGem.text = Utility.ChangeThousandsSeparator(GameData.Gem);

    /// <summary>Counts the coin counter up over 0.5 s from the total before a gain of <paramref name="value"/>.</summary>
    public void SetCoin(int value)
    {
        // Routines need an active object, so a hidden counter gets its final total straight away.
        if (SceneObject.ActiveInHierarchy) StartRoutine(CountUp(textCoin, static () => GameData.Coin, value));
        else SetCoin();
    }

    public void SetGem(int value)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(CountUp(textGem, static () => GameData.Gem, value));
        else SetGem();
    }

    /// <summary>
    /// A class, so the tween and the routine work on the same instance; a struct would be copied
    /// and the label would not move.
    /// </summary>
    sealed class Counter { public int value; }

    IEnumerator CountUp(Text label, Func<int> stored, int gain)
    {
        int total = stored();
        // The start is worked back from the stored total: with 150 stored and a gain of 50, the
        // label runs from 100 to 150.
        var counter = new Counter { value = total - gain };
        Host.Tweens.To(counter, static c => c.value, static (c, v) => c.value = v, total, 0.5f).SetEase(Ease.Linear);
        float time = 0.5f;
        while (time > 0f)
        {
            time -= Time.deltaTime;
            label.text = Utility.ChangeThousandsSeparator(counter.value);
            yield return null;
        }
        // Reads the total again, so the label ends on the current value even if it changed during
        // the count or the last frame fell short.
        label.text = Utility.ChangeThousandsSeparator(stored());
    }

    public void SetSmallSize()
    {
        // Running tweens are stopped first, so a quick switch between sizes starts from the
        // current look and the old tween does not pull against the new one.
        Host.Tweens.Kill(group);
        Host.Tweens.Kill(Transform);
        group.DOFade(0.5f, 0.25f).SetEase(Ease.OutCubic);
        Transform.DOScale(0.9f, 0.25f).SetEase(Ease.OutCubic);
    }

    public void SetLargeSize()
    {
        Host.Tweens.Kill(group);
        Host.Tweens.Kill(Transform);
        group.DOFade(1f, 0.25f).SetEase(Ease.OutCubic);
        Transform.DOScale(1f, 0.2f).SetEase(Ease.InOutCubic);
    }
}
