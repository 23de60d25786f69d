using System.Collections;
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;

namespace BrickVolley.Rocket;

/// <summary>
/// The flying rocket, pooled as one instance: launched with one impulse along its nose, it flies straight
/// on for 3 s and removes every brick its trigger area meets, whatever the brick's number; then it goes back
/// to its pool. Its body is kinematic, so it is the rocket that carries it along, step by step.
/// </summary>
public sealed class Roket : Component
{
    public const float Impulse = 18f;
    public const float Life = 3f;

    public Rigidbody2D? rb;
    public bool isDestory;

    [NonSerialized] Vector2 velocity;
    static readonly WaitForSeconds life = new(Life);

    public Vector2 Velocity => velocity;

    public void SetRoket()
    {
        rb ??= GetComponent<Rigidbody2D>();
        isDestory = false;
        var up = Mathf.DirectionFromUp(Transform.Rotation);
        // The engine keeps every body's mass positive.
        velocity = up * (Impulse / (rb?.Mass ?? 1f));
        RunRoutine(LifeCo());
    }

    IEnumerator LifeCo()
    {
        yield return life;
        if (isDestory) yield break;
        isDestory = true;
        PoolManager.Despawn(SceneObject, 0f);
    }

    protected override void FixedUpdate()
    {
        if (velocity != Vector2.Zero) Transform.Position += velocity * Time.fixedDeltaTime;
    }

    protected override void OnDisable() => velocity = Vector2.Zero;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDestory || !other.SceneObject.CompareTag(Layers.TagBlock)) return;
        other.GetComponent<BlockBase>()?.Destory();
    }
}
