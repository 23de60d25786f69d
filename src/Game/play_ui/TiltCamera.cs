using System.Collections;
using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.PlayUI;

/// <summary>Shakes the play camera for a moment around its resting place.</summary>
public sealed class TiltCamera : Component
{
    public bool isShaking;
    public float shakePower = 0.02f;
    public float time = 0.2f;
    public Vector2 initialPosition;

    [NonSerialized] WaitForSeconds? wait;
    // The shake's own draws: it draws every frame it shakes, paused frames too, and must not move the random
    // source the run's rows come from.
    [NonSerialized] readonly GameRandom shake = new(0x5eed);

    protected override void Start()
    {
        initialPosition = Transform.LocalPosition;
        // Built once from time, so changing time later does not alter how long a shake lasts.
        wait = new WaitForSeconds(time);
    }

    public void Shaking(float power)
    {
        shakePower = power;
        RunRoutine(ShakeCo());
    }

    IEnumerator ShakeCo()
    {
        isShaking = true;
        yield return wait ?? new WaitForSeconds(time);
        isShaking = false;
    }

    protected override void Update()
    {
        if (isShaking)
        {
            var r = shake.InsideUnitSphere();
            Transform.LocalPosition = initialPosition + new Vector2(r.X, r.Y) * shakePower;
        }
        else Transform.LocalPosition = initialPosition;
    }
}
