using System.Collections;
using BrickVolley.Engine;

namespace BrickVolley.Core;

/// <summary>The title: the game's title art and the loading indicator for a fixed 2 s, then home (or back to a
/// run's continue offer, or its settlement, when the game stopped there). A click or any key leaves at once.</summary>
public sealed class CtrTitle : CtrBase
{
    public const float LoginCheckSeconds = 2f;

    public LoadingAnim loadingAnim = null!;

    [NonSerialized] bool leaving;

    protected override void Start()
    {
        // After the splash the screen is dark: it fades in over the title.
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null && pm.isFade && pm.commonUI != null && pm.commonUI.fade.SceneObject.ActiveSelf) pm.commonUI.FadeIn(0.25f);
        pm?.commonUI?._CoinGem?.Hide();
        StartRoutine(StartCo());
        base.Start();
    }

    IEnumerator StartCo()
    {
        loadingAnim.SetLoading(true);
        yield return LogInCheckCo();
        GoHome();
    }

    public IEnumerator LogInCheckCo()
    {
        yield return new WaitForSeconds(LoginCheckSeconds);
    }

    void GoHome()
    {
        if (leaving) return;
        // Leaving only once the loader took the request: a refused one is asked again by the next press or the timer.
        // A run that ended at its continue offer, or ended without being settled, is taken up first.
        var pm = Singleton<PlayManager>.Instance;
        leaving = pm != null && (pm.ResumeEndedRun() || pm.LoadScene(Data.scene_home, false));
    }

    protected override void Update()
    {
        if (SkipInput.SkipPressed(Host)) GoHome();
    }
}
