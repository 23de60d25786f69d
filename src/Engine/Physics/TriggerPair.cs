namespace BrickVolley.Engine.Physics;

/// <summary>A trigger and a body overlapping it in one step, keyed by the other body first, then the trigger.</summary>
internal struct TriggerPair(PhysicsBody trigger, PhysicsBody other)
{
    public readonly long Key = ((long)other.Serial << 32) | (uint)trigger.Serial;
    public readonly PhysicsBody Trigger = trigger;
    public readonly PhysicsBody Other = other;

    /// <summary>
    /// Whether the two still overlap at the end of the step. A pair that only touched along the way is a
    /// fly-through: it enters if it is new, and otherwise it is leaving.
    /// </summary>
    public bool EndsInside;

    /// <summary>Whether the enter of this pair was delivered, so it stays (and later exits) rather than enters.</summary>
    public bool Reported;

    /// <summary>
    /// Sorts by key in place without allocating. Pairs arrive nearly sorted (bodies are walked in order), so an
    /// insertion sort does it in about one pass; if it meets too much disorder a heap sort takes over, keeping
    /// the worst case at n log n.
    /// </summary>
    public static void Sort(Span<TriggerPair> pairs)
    {
        int budget = 8 * pairs.Length;
        for (int i = 1; i < pairs.Length; i++)
        {
            var item = pairs[i];
            int j = i - 1;
            while (j >= 0 && pairs[j].Key > item.Key)
            {
                pairs[j + 1] = pairs[j];
                j--;
                if (--budget < 0)
                {
                    pairs[j + 1] = item;
                    HeapSort(pairs);
                    return;
                }
            }
            pairs[j + 1] = item;
        }
    }

    private static void HeapSort(Span<TriggerPair> pairs)
    {
        for (int start = pairs.Length / 2 - 1; start >= 0; start--) SiftDown(pairs, start, pairs.Length);
        for (int end = pairs.Length - 1; end > 0; end--)
        {
            (pairs[0], pairs[end]) = (pairs[end], pairs[0]);
            SiftDown(pairs, 0, end);
        }
    }

    private static void SiftDown(Span<TriggerPair> heap, int root, int count)
    {
        while (true)
        {
            int child = 2 * root + 1;
            if (child >= count) return;
            if (child + 1 < count && heap[child + 1].Key > heap[child].Key) child++;
            if (heap[root].Key >= heap[child].Key) return;
            (heap[root], heap[child]) = (heap[child], heap[root]);
            root = child;
        }
    }
}
