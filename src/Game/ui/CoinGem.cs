/*
 * Shows the stored coin and gem totals, either written at once or counted up after a gain. The
 * totals live in GameData and are only read here, so a gain must be stored before SetCoin or
 * SetGem is called with it. Both count-ups share one routine, in which a tween moves a number and
 * the routine copies it to the label each frame.
 */
using System.Collections;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using BrickVolley.Engine.UI;

namespace BrickVolley.UI;

/// <summary>The coin and gem counters of the overlay, with their count-ups and two sizes.</summary>
public sealed class CoinGem : Component
{
    public Text textCoin = null!;
    public Text textGem = null!;
    public CanvasGroup group = null!;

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
