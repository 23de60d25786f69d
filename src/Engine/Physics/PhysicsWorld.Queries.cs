using System.Numerics;

namespace BrickVolley.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Casts never look further than this, so an infinite distance still gives a bounded query.</summary>
    private const float LongestCast = 1e6f;

    private int[] _castCandidates = new int[64];

    /// <summary>
    /// The nearest body a ray meets within <paramref name="maxDistance"/> along <paramref name="direction"/>
    /// (any length; it is normalised). Only bodies whose layer bit is set in <paramref name="layerMask"/>
    /// count, triggers only if <paramref name="includeTriggers"/>. Shapes that already contain the origin are
    /// ignored. Allocates nothing.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, bool includeTriggers, out RayHit hit) =>
        Cast(origin, 0f, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>
    /// Like <see cref="RayCast"/> for a circle of <paramref name="radius"/> swept along the direction: where a
    /// ball launched from <paramref name="origin"/> would first touch something. The hit's
    /// <see cref="RayHit.Centroid"/> is the circle's centre at that moment and its point lies on the surface hit.
    /// </summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float maxDistance, int layerMask, bool includeTriggers, out RayHit hit)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must not be negative.");
        return Cast(origin, radius, direction, maxDistance, layerMask, includeTriggers, out hit);
    }

    private bool Cast(Vector2 origin, float radius, Vector2 direction, float maxDistance, int layerMask, bool includeTriggers, out RayHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        var dir = direction / length;
        maxDistance = MathF.Min(maxDistance, LongestCast);
        UpdateLists();
        UpdateGrid();

        uint mask = (uint)layerMask;
        PhysicsBody? bestBody = null;
        int bestSerial = 0;
        float bestDistance = maxDistance;
        var bestNormal = Vector2.Zero;

        var end = origin + dir * maxDistance;
        var extent = new Vector2(radius);
        int count = _grid.Query(Vector2.Min(origin, end) - extent, Vector2.Max(origin, end) + extent, ref _castCandidates);
        for (int k = 0; k < count; k++)
        {
            ref readonly var shape = ref _grid[_castCandidates[k]];
            if ((shape.LayerBit & mask) == 0 || (shape.IsTrigger && !includeTriggers)) continue;
            Consider(origin - shape.Center, shape.Half, shape.Radius + radius, shape.Body, shape.Serial);
        }
        for (int i = 0; (mask & _dynamicLayers) != 0 && i < _dynamicCount; i++)
        {
            var body = _dynamic[i];
            if ((mask & (1u << body.Layer)) == 0 || !IsLive(body) || (body.IsTrigger && !includeTriggers)) continue;
            Consider(origin - body.Center, Vector2.Zero, body.Radius + radius, body, body.Serial);
        }

        if (bestBody == null) return false;
        var centroid = origin + dir * bestDistance;
        hit = new RayHit(centroid - bestNormal * radius, bestNormal, bestDistance, centroid, bestBody);
        return true;

        void Consider(Vector2 relative, Vector2 half, float rounding, PhysicsBody body, int serial)
        {
            if (ShapeMath.Ray(relative, dir, bestDistance, half, rounding, out float t, out var normal) != SweepResult.Hit) return;
            if (bestBody != null && (t > bestDistance || (t == bestDistance && serial > bestSerial))) return;
            bestBody = body;
            bestSerial = serial;
            bestDistance = t;
            bestNormal = normal;
        }
    }
}
