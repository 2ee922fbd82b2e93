using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Finds contacts between box colliders at each fixed step and delivers enter events, once per
/// overlap, to the components on both sides (the collider's object and, if different, its body's).
/// Only pairs where at least one side moves with a body are considered. Nothing is allocated per step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<ColliderBase> _active = [];
    private readonly List<ColliderBase> _moving = [];
    private readonly List<ColliderBase> _pendingRemoval = [];
    private readonly List<long> _forgotten = [];
    private HashSet<long> _touching = [];
    private HashSet<long> _touchingNow = [];
    private int _nextId;
    private bool _stepping;

    /// <summary>Number of enabled colliders on active objects.</summary>
    public int ActiveColliderCount => _active.Count;

    /// <summary>Enter events delivered so far (both sides of a contact count once).</summary>
    public long ContactCount { get; private set; }

    internal void Register(ColliderBase collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++_nextId;
        }
        if (collider.ActiveIndex >= 0)
        {
            _pendingRemoval.Remove(collider);
            return;
        }
        collider.ActiveIndex = _active.Count;
        _active.Add(collider);
        if (collider.AttachedBody is not null)
        {
            _moving.Add(collider);
        }
    }

    internal void Unregister(ColliderBase collider)
    {
        if (collider.ActiveIndex < 0)
        {
            return;
        }
        if (_stepping)
        {
            // Removing while pairs are walked would shift the lists; the step skips inactive colliders.
            _pendingRemoval.Add(collider);
            return;
        }
        RemoveNow(collider);
    }

    internal void Step()
    {
        _stepping = true;
        for (var m = 0; m < _moving.Count; m++)
        {
            var mover = _moving[m];
            for (var i = 0; i < _active.Count; i++)
            {
                var other = _active[i];
                if (!IsCandidate(mover, other))
                {
                    continue;
                }
                if (!mover.IsActiveAndEnabled || !other.IsActiveAndEnabled)
                {
                    continue;
                }
                if (!Overlap(mover, other))
                {
                    continue;
                }
                var key = PairKey(mover, other);
                _touchingNow.Add(key);
                if (!_touching.Contains(key))
                {
                    Deliver(mover, other);
                }
            }
        }
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
        _stepping = false;
        for (var i = 0; i < _pendingRemoval.Count; i++)
        {
            RemoveNow(_pendingRemoval[i]);
        }
        _pendingRemoval.Clear();
    }

    private static bool IsCandidate(ColliderBase mover, ColliderBase other)
    {
        if (other == mover || other.Is2D != mover.Is2D || other.AttachedBody == mover.AttachedBody)
        {
            return false;
        }
        // Two moving colliders meet once: from the side with the smaller id.
        return other.AttachedBody is null || mover.Id < other.Id;
    }

    private static bool Overlap(ColliderBase mover, ColliderBase other)
    {
        if (!mover.Is2D)
        {
            return mover.Bounds.Overlaps(other.Bounds);
        }
        // 2D boxes have no depth, so only their extent in the x-y plane counts.
        Vector3 aMin = mover.Bounds.Min, aMax = mover.Bounds.Max, bMin = other.Bounds.Min, bMax = other.Bounds.Max;
        return aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y;
    }

    private static long PairKey(ColliderBase a, ColliderBase b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void Deliver(ColliderBase a, ColliderBase b)
    {
        ContactCount++;
        var trigger = a.IsTrigger || b.IsTrigger;
        DeliverTo(a, b, trigger);
        DeliverTo(b, a, trigger);
    }

    private static void DeliverTo(ColliderBase self, ColliderBase other, bool trigger)
    {
        if (!self.IsAlive)
        {
            return;
        }
        object payload;
        ContactKind kind;
        if (other is Collider other3D)
        {
            kind = trigger ? ContactKind.Trigger : ContactKind.Collision;
            payload = trigger ? other3D : other3D.AsOtherSide;
        }
        else
        {
            var other2D = (Collider2D)other;
            kind = trigger ? ContactKind.Trigger2D : ContactKind.Collision2D;
            payload = trigger ? other2D : other2D.AsOtherSide;
        }
        var own = self.SceneObject;
        SendToComponents(own, kind, payload);
        if (self.AttachedBody is { } body && body != own)
        {
            SendToComponents(body, kind, payload);
        }
    }

    private static void SendToComponents(SceneObject target, ContactKind kind, object payload)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsInEnabledState)
            {
                components[i].CallContact(kind, payload);
            }
        }
    }

    private void RemoveNow(ColliderBase collider)
    {
        var index = collider.ActiveIndex;
        if (index < 0)
        {
            return;
        }
        var last = _active[^1];
        _active[index] = last;
        last.ActiveIndex = index;
        _active.RemoveAt(_active.Count - 1);
        collider.ActiveIndex = -1;
        if (collider.AttachedBody is not null)
        {
            _moving.Remove(collider);
        }
        ForgetContactsOf(collider);
    }

    // A collider that comes back while still overlapping must enter again, even without a step in between.
    private void ForgetContactsOf(ColliderBase collider)
    {
        foreach (var key in _touching)
        {
            if ((int)(key >> 32) == collider.Id || (int)key == collider.Id)
            {
                _forgotten.Add(key);
            }
        }
        for (var i = 0; i < _forgotten.Count; i++)
        {
            _touching.Remove(_forgotten[i]);
        }
        _forgotten.Clear();
    }
}
