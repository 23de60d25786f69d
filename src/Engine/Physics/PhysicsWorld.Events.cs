namespace BrickVolley.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private QueuedContact[] _contacts = new QueuedContact[64];
    private int _contactCount;

    // Trigger pairs of this step and of the previous one, both sorted by key.
    private TriggerPair[] _pairs = new TriggerPair[64];
    private int _pairCount;
    private TriggerPair[] _previousPairs = new TriggerPair[64];
    private int _previousPairCount;

    private TriggerEvent[] _triggerEvents = new TriggerEvent[64];
    private int _triggerEventCount;

    private void QueueContact(PhysicsBody a, PhysicsBody b, in Contact contact)
    {
        Buffers.Grow(ref _contacts, _contactCount + 1);
        _contacts[_contactCount++] = new QueuedContact(a, b, contact);
    }

    private void QueuePair(PhysicsBody trigger, PhysicsBody other, bool endsInside)
    {
        Buffers.Grow(ref _pairs, _pairCount + 1);
        _pairs[_pairCount++] = new TriggerPair(trigger, other) { EndsInside = endsInside };
    }

    /// <summary>
    /// Compares this step's overlaps with the previous step's: new pairs enter, pairs that still overlap at the
    /// end of the step stay, and pairs that are gone, or only brushed on their way out, exit (but only if
    /// their enter was delivered).
    /// </summary>
    private void BuildTriggerEvents()
    {
        var current = _pairs.AsSpan(0, _pairCount);
        TriggerPair.Sort(current);
        int unique = 0;
        for (int i = 0; i < current.Length; i++)
        {
            if (unique > 0 && current[i].Key == current[unique - 1].Key) current[unique - 1].EndsInside |= current[i].EndsInside;
            else current[unique++] = current[i];
        }
        var previous = _previousPairs.AsSpan(0, _previousPairCount);

        _triggerEventCount = 0;
        int kept = 0, p = 0, c = 0;
        while (p < previous.Length || c < unique)
        {
            if (c == unique || (p < previous.Length && previous[p].Key < current[c].Key))
            {
                if (previous[p].Reported) QueueTriggerEvent(TriggerEventKind.Exit, previous[p].Trigger, previous[p].Other, -1);
                p++;
            }
            else if (p == previous.Length || current[c].Key < previous[p].Key)
            {
                current[kept] = current[c++];
                current[kept++].Reported = false;
            }
            else
            {
                if (current[c].EndsInside)
                {
                    current[kept] = current[c];
                    current[kept++].Reported = previous[p].Reported;
                }
                else if (previous[p].Reported)
                {
                    QueueTriggerEvent(TriggerEventKind.Exit, previous[p].Trigger, previous[p].Other, -1);
                }
                p++;
                c++;
            }
        }
        Array.Clear(_pairs, kept, _pairCount - kept);
        _pairCount = kept;
        current = current[..kept];

        for (int i = 0; i < current.Length; i++)
            if (!current[i].Reported) QueueTriggerEvent(TriggerEventKind.Enter, current[i].Trigger, current[i].Other, i);
        for (int i = 0; i < current.Length; i++)
            if (current[i].Reported) QueueTriggerEvent(TriggerEventKind.Stay, current[i].Trigger, current[i].Other, i);

        // This step's pairs become the previous ones; the events keep their indices into them.
        Array.Clear(_previousPairs, 0, _previousPairCount);
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        _previousPairCount = _pairCount;
        _pairCount = 0;
    }

    private void QueueTriggerEvent(TriggerEventKind kind, PhysicsBody trigger, PhysicsBody other, int pairIndex)
    {
        Buffers.Grow(ref _triggerEvents, _triggerEventCount + 1);
        _triggerEvents[_triggerEventCount++] = new TriggerEvent(kind, trigger, other, pairIndex);
    }

    /// <summary>
    /// Sends the queued events. A body removed or disabled by an earlier callback gets no more contacts, enters
    /// or stays in this step; exits are always sent so that every delivered enter is closed.
    /// </summary>
    private void DispatchEvents()
    {
        try
        {
            for (int i = 0; i < _contactCount; i++)
            {
                ref readonly var queued = ref _contacts[i];
                var events = Events;
                if (events == null) break;
                if (!IsLive(queued.A) || !IsLive(queued.B)) continue;
                events.OnContact(queued.A, queued.B, in queued.Contact);
            }

            for (int i = 0; i < _triggerEventCount; i++)
            {
                ref readonly var queued = ref _triggerEvents[i];
                var events = Events;
                switch (queued.Kind)
                {
                    case TriggerEventKind.Exit:
                        events?.OnTriggerExit(queued.Trigger, queued.Other);
                        break;
                    case TriggerEventKind.Enter:
                        if (events == null || !IsLive(queued.Trigger) || !IsLive(queued.Other)) break;
                        _previousPairs[queued.PairIndex].Reported = true;
                        events.OnTriggerEnter(queued.Trigger, queued.Other);
                        break;
                    default:
                        if (events == null || !IsLive(queued.Trigger) || !IsLive(queued.Other)) break;
                        events.OnTriggerStay(queued.Trigger, queued.Other);
                        break;
                }
            }
        }
        finally
        {
            // Drop the references so removed bodies are not kept alive by the buffers.
            Array.Clear(_contacts, 0, _contactCount);
            Array.Clear(_triggerEvents, 0, _triggerEventCount);
            _contactCount = 0;
            _triggerEventCount = 0;
        }
    }

    private readonly struct QueuedContact(PhysicsBody a, PhysicsBody b, Contact contact)
    {
        public readonly PhysicsBody A = a;
        public readonly PhysicsBody B = b;
        public readonly Contact Contact = contact;
    }

    private enum TriggerEventKind : byte
    {
        Exit,
        Enter,
        Stay,
    }

    private readonly struct TriggerEvent(TriggerEventKind kind, PhysicsBody trigger, PhysicsBody other, int pairIndex)
    {
        public readonly TriggerEventKind Kind = kind;
        public readonly PhysicsBody Trigger = trigger;
        public readonly PhysicsBody Other = other;
        public readonly int PairIndex = pairIndex;
    }
}
