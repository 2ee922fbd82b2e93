using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Finds contacts between box colliders at each fixed step and delivers enter events, once per
/// overlap, to the components on both sides (the collider's object and, if different, its body's).
/// Only pairs where at least one side moves with a body are considered. A body moved in several
/// steps within a frame can have its contacts found after each step as well. Rays are cast against
/// the boxes, triggers included, nearest hit first. Nothing is allocated per step or per cast.
/// The colliders that stand still are filed in a grid of the ground, so a mover and a short ray
/// look only at what is near them, and the cost of a step does not grow with the scene.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly FrameProfile _profile;
    private readonly List<ColliderBase> _active = [];
    private readonly List<ColliderBase> _moving = [];
    private readonly List<ColliderBase> _pendingRemoval = [];
    private readonly List<long> _forgotten = [];
    private readonly ColliderGrid _grid = new();
    // Room for every collider a road's worth of pieces moves in one frame (the coins spin), so a
    // crowded frame late in a run does not grow the lists (and allocate) mid-frame.
    private const int FiledCapacity = 256;
    private readonly List<ColliderBase> _moved = new(FiledCapacity);
    // One candidate list per depth of walk, since a contact callback may look for contacts again.
    private readonly List<List<ColliderBase>> _walkCandidates = [];
    private readonly List<ColliderBase> _castCandidates = new(FiledCapacity);
    // Room for more pairs than a body ever touches at once, so that a run's first crowded moments
    // do not grow the sets (and allocate) mid-frame.
    private const int TouchingCapacity = 64;
    private HashSet<long> _touching = new(TouchingCapacity);
    private HashSet<long> _touchingNow = new(TouchingCapacity);
    private int _nextId;
    private int _walkDepth;
    private bool _inStep;

    internal PhysicsWorld(FrameProfile profile) => _profile = profile;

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
        else if (!collider.Is2D)
        {
            _grid.Insert(collider);
            collider.InGrid = true;
            collider.Transform.Watch(collider);
        }
    }

    /// <summary>A filed collider moved or changed shape: it is filed again before the next query.</summary>
    internal void QueueMoved(ColliderBase collider) => _moved.Add(collider);

    internal void Unregister(ColliderBase collider)
    {
        if (collider.ActiveIndex < 0)
        {
            return;
        }
        if (_walkDepth > 0)
        {
            // Removing while pairs are walked would shift the lists; the step skips inactive colliders.
            _pendingRemoval.Add(collider);
            return;
        }
        RemoveNow(collider);
    }

    /// <summary>
    /// Finds the contacts of the colliders that move with a body, where they are now, and delivers
    /// the new ones at once, as a fixed step would (an overlap already reported is not reported again).
    /// Whatever moves a body further in one frame than its boxes are long calls this after each
    /// shorter step, so the body meets everything on its way, however long the frame.
    /// </summary>
    public void DetectContacts(SceneObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // A script's own look for contacts is physics work, wherever in the frame it happens.
        var started = _profile.BeginNested();
        BeginWalk();
        for (var m = 0; m < _moving.Count; m++)
        {
            var mover = _moving[m];
            if (mover.AttachedBody != body || !mover.IsActiveAndEnabled)
            {
                continue;
            }
            var candidates = CandidatesNear(mover);
            for (var i = 0; i < candidates.Count; i++)
            {
                var other = candidates[i];
                if (other == mover || other.Is2D != mover.Is2D || other.AttachedBody == body)
                {
                    continue;
                }
                if (!mover.IsActiveAndEnabled || !other.IsActiveAndEnabled || !Overlap(mover, other))
                {
                    continue;
                }
                var key = PairKey(mover, other);
                if (_inStep)
                {
                    // Called from a contact callback of a fixed step, which is building the next set.
                    _touchingNow.Add(key);
                }
                if (_touching.Add(key))
                {
                    Deliver(mover, other);
                }
            }
        }
        EndWalk();
        _profile.EndNested(FramePhase.Physics, started);
    }

    /// <summary>The nearest 3D collider on the layers of a mask that a ray meets within a distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerTable.Everything)
    {
        hit = default;
        return Cast(is2D: false, origin, direction, maxDistance, layerMask, new Span<RaycastHit>(ref hit)) > 0;
    }

    /// <summary>
    /// The 3D colliders on the layers of a mask that a ray meets within a distance, nearest first,
    /// into the caller's buffer (the nearest that fit); returns how many were written.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerTable.Everything) =>
        Cast(is2D: false, origin, direction, maxDistance, layerMask, results);

    /// <summary>The nearest 2D collider on the layers of a mask that a ray in the x-y plane meets within a distance.</summary>
    public bool Raycast2D(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float distance = float.PositiveInfinity, int layerMask = LayerTable.Everything)
    {
        hit = default;
        return Cast(is2D: true, new Vector3(origin, 0f), new Vector3(direction, 0f), distance, layerMask, new Span<RaycastHit2D>(ref hit)) > 0;
    }

    /// <summary>The 2D form of <see cref="RaycastNonAlloc"/>.</summary>
    public int Raycast2DNonAlloc(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = LayerTable.Everything) =>
        Cast(is2D: true, new Vector3(origin, 0f), new Vector3(direction, 0f), distance, layerMask, results);

    internal void Step()
    {
        BeginWalk();
        _inStep = true;
        for (var m = 0; m < _moving.Count; m++)
        {
            var mover = _moving[m];
            if (!mover.IsActiveAndEnabled)
            {
                continue;
            }
            var candidates = CandidatesNear(mover);
            for (var i = 0; i < candidates.Count; i++)
            {
                var other = candidates[i];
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
        _inStep = false;
        EndWalk();
    }

    private void BeginWalk()
    {
        _walkDepth++;
        if (_walkCandidates.Count < _walkDepth)
        {
            _walkCandidates.Add(new List<ColliderBase>(FiledCapacity));
        }
        FileMoved();
    }

    // The colliders a mover may touch: those filed near its box and the other movers, or, for a 2D
    // mover or one too large for the grid, every collider.
    private List<ColliderBase> CandidatesNear(ColliderBase mover)
    {
        var candidates = _walkCandidates[_walkDepth - 1];
        candidates.Clear();
        var bounds = mover.Bounds;
        if (mover.Is2D || !ColliderGrid.CanQuery(bounds.Min, bounds.Max))
        {
            candidates.AddRange(_active);
            return candidates;
        }
        _grid.Query(bounds.Min, bounds.Max, candidates);
        candidates.AddRange(_moving);
        return candidates;
    }

    private void FileMoved()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var collider = _moved[i];
            collider.MoveQueued = false;
            if (collider.InGrid)
            {
                _grid.Update(collider);
            }
        }
        _moved.Clear();
    }

    // Removals asked for while the lists were walked wait until the outermost walk is over.
    private void EndWalk()
    {
        if (--_walkDepth > 0)
        {
            return;
        }
        for (var i = 0; i < _pendingRemoval.Count; i++)
        {
            RemoveNow(_pendingRemoval[i]);
        }
        _pendingRemoval.Clear();
    }

    private int Cast<THit>(bool is2D, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Span<THit> nearest)
        where THit : struct, IRayHit<THit>
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(origin), origin, "A ray starts at a finite point.");
        }
        var length = direction.Length();
        if (!float.IsFinite(length) || length == 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "A ray needs a finite, non-zero direction.");
        }
        if (!(maxDistance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's distance is zero or more.");
        }
        var unit = direction / length;
        var started = _profile.BeginNested();
        var candidates = CastCandidates(is2D, origin, unit, maxDistance);
        var count = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            var collider = candidates[i];
            if (collider.Is2D != is2D || !collider.IsActiveAndEnabled || (layerMask & (1 << collider.SceneObject.LayerNumber)) == 0)
            {
                continue;
            }
            if (!collider.Bounds.IntersectRay(origin, unit, maxDistance, out var distance, out var normal))
            {
                continue;
            }
            count = InsertByDistance(nearest, count, THit.Create(collider, origin + unit * distance, normal, distance));
        }
        _profile.EndNested(FramePhase.Physics, started);
        return count;
    }

    // A 3D ray of some length looks only at the cells its path crosses (and at the movers); an
    // endless one, or a 2D one, at every collider.
    private List<ColliderBase> CastCandidates(bool is2D, Vector3 origin, Vector3 unit, float maxDistance)
    {
        if (is2D || !float.IsFinite(maxDistance))
        {
            return _active;
        }
        var end = origin + unit * maxDistance;
        var min = Vector3.Min(origin, end);
        var max = Vector3.Max(origin, end);
        if (!ColliderGrid.CanQuery(min, max))
        {
            return _active;
        }
        FileMoved();
        _castCandidates.Clear();
        _grid.Query(min, max, _castCandidates);
        _castCandidates.AddRange(_moving);
        return _castCandidates;
    }

    // Keeps the buffer sorted nearest first; when it is full, a hit farther than all it holds is dropped.
    private static int InsertByDistance<THit>(Span<THit> nearest, int count, THit hit)
        where THit : struct, IRayHit<THit>
    {
        var slot = count;
        while (slot > 0 && nearest[slot - 1].Distance > hit.Distance)
        {
            slot--;
        }
        if (slot >= nearest.Length)
        {
            return count;
        }
        var last = Math.Min(count, nearest.Length - 1);
        for (var j = last; j > slot; j--)
        {
            nearest[j] = nearest[j - 1];
        }
        nearest[slot] = hit;
        return Math.Min(count + 1, nearest.Length);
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
        if (collider.InGrid)
        {
            _grid.Remove(collider);
            collider.InGrid = false;
            collider.Transform.Unwatch(collider);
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
