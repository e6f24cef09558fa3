using System.Runtime.InteropServices;

namespace Tenfold.Engine;

public sealed partial class PhysicsWorld
{
    private enum ContactEvent : byte { Enter, Stay, Exit }

    private struct Contact
    {
        public Collider A, B;
        public int LastFrame;
    }

    private readonly record struct PendingEvent(ContactEvent Kind, Collider A, Collider B);

    private readonly Dictionary<long, Contact> _contacts = new(64);
    private readonly List<long> _ended = new(16);
    private readonly List<PendingEvent> _events = new(64);
    // This frame's colliders in play and their shapes, read once per frame.
    private Collider[] _live = new Collider[256];
    private WorldShape[] _liveShapes = new WorldShape[256];
    private int _frame;

    /// <summary>Trigger pairs currently in contact.</summary>
    public int ContactCount => _contacts.Count;

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Finds the pairs that overlap this frame where at least one side is a trigger, then sends
    /// enter, stay and exit to every component on both objects. Detection finishes before any
    /// handler runs, so handlers may move, hide, create or destroy colliders freely.
    /// </summary>
    internal void Step()
    {
        _events.Clear();
        if (_colliders.Count == 0 && _contacts.Count == 0) return;
        _frame++;
        int n = Snapshot(out bool anyTrigger);
        if (anyTrigger) FindContacts(n);

        _ended.Clear();
        foreach (var (key, contact) in _contacts)
        {
            if (contact.LastFrame == _frame) continue;
            _ended.Add(key);
            _events.Add(new PendingEvent(ContactEvent.Exit, contact.A, contact.B));
        }
        for (int i = 0; i < _ended.Count; i++) _contacts.Remove(_ended[i]);
        Array.Clear(_live, 0, n);

        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e.Kind, e.A.GameObject, e.B);
            Deliver(e.Kind, e.B.GameObject, e.A);
        }
        _events.Clear();
    }

    /// <summary>Every trigger against every other collider in play; two triggers meet once.</summary>
    private void FindContacts(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var a = _live[i];
            if (!a.IsTrigger) continue;
            for (int j = 0; j < n; j++)
            {
                var b = _live[j];
                if (j == i || (b.IsTrigger && j < i) || b.GameObject == a.GameObject) continue;
                if (!ShapeMath.Overlap(_liveShapes[i], _liveShapes[j])) continue;
                ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, PairKey(a, b), out bool known);
                if (!known) { contact.A = a; contact.B = b; }
                contact.LastFrame = _frame;
                _events.Add(new PendingEvent(known ? ContactEvent.Stay : ContactEvent.Enter, contact.A, contact.B));
            }
        }
    }

    /// <summary>Copies the colliders taking part, so handlers can change the registry during delivery.</summary>
    private int Snapshot(out bool anyTrigger)
    {
        if (_live.Length < _colliders.Count)
        {
            int size = Math.Max(_colliders.Count, _live.Length * 2);
            _live = new Collider[size];
            _liveShapes = new WorldShape[size];
        }
        int n = 0;
        anyTrigger = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            anyTrigger |= c.IsTrigger;
            _live[n] = c;
            _liveShapes[n] = c.Shape();
            n++;
        }
        return n;
    }

    private void Deliver(ContactEvent kind, GameObject target, Collider other)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: c.OnTriggerEnter(other); break;
                    case ContactEvent.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                _game.Log.Exception(ex, $"{c.GetType().Name}.OnTrigger{kind} on '{c.Name}'");
                if (_game.RethrowExceptions) throw;
            }
        }
    }

    /// <summary>
    /// After a scene unload: drops destroyed colliders and the contacts between them without
    /// telling anyone. A contact with a survivor (an object kept across loads) stays, so the
    /// survivor still gets its exit on the next step.
    /// </summary>
    internal void ForgetDestroyed()
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || c.GameObject.IsDestroyed) { c.Registered = false; _colliders.RemoveAt(i); }
        }
        _ended.Clear();
        foreach (var (key, contact) in _contacts)
            if (IsGone(contact.A) && IsGone(contact.B)) _ended.Add(key);
        for (int i = 0; i < _ended.Count; i++) _contacts.Remove(_ended[i]);
        _ended.Clear();
    }

    private static bool IsGone(Collider c) => c.IsDestroyed || c.GameObject.IsDestroyed;
}
