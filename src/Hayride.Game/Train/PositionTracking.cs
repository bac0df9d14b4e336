using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Train;

/// <summary>
/// Records where the lead has been: while tracking, one pose per frame is appended to a bounded
/// trail, and the tractor body and the carts ask it for the pose at their distance behind the lead.
/// The bound never takes road a follower still stands on: the oldest sample stays while the trail
/// without it would be shorter than the farthest distance asked for, however long the train grows.
/// </summary>
public sealed class PositionTracking : Component
{
    /// <summary>Bound on the trail: before a sample is appended, the oldest is dropped while more than this many are held.</summary>
    public int count = 20;

    List<Vector3> positions = new();
    List<Quaternion> rotations = new();
    bool _tracking;
    bool _initialized;

    // The farthest distance behind the lead a query has asked for, and the trail's whole length
    // (kept as samples come and go, so the bound need not walk the trail).
    float _reach;
    double _length;

    // Summed segment lengths from the newest sample back: _acc[k] is the length of the k newest
    // segments, added in the same order as the plain walk adds them, so a look-up in it gives
    // bit for bit what the walk gives. After the trail changes the sums start again, and are
    // taken only as far back as the queries reach: the trail is sized for the longest train,
    // and a short one should not pay for summing all of it every frame.
    float[] _acc = Array.Empty<float>();
    int _accSegments;
    int _accDone;
    bool _accBroken;
    bool _accValid;
    int _accCount;
    Vector3 _accNewest;

    /// <summary>Sample positions, oldest first, newest last.</summary>
    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>Sample rotations, parallel to <see cref="Positions"/>.</summary>
    public IReadOnlyList<Quaternion> Rotations => rotations;

    /// <summary>Whether a sample is appended every frame.</summary>
    public bool IsTracking => _tracking;

    /// <summary>Whether the trail was seeded.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The farthest distance behind the lead asked for so far: road the trail keeps whatever its bound.</summary>
    public float Reach => _reach;

    /// <summary>
    /// Makes the two lists (equal length, oldest first) the trail. They are adopted, not copied:
    /// from now on the trail owns them. Tracking is not changed.
    /// </summary>
    public void Init(List<Vector3> initialPosition, List<Quaternion> initialRotations)
    {
        if (initialPosition.Count != initialRotations.Count)
            throw new ArgumentException("A trail needs as many rotations as positions.", nameof(initialRotations));
        positions = initialPosition;
        rotations = initialRotations;
        // Room for the whole bounded trail now, so recording never grows the lists mid-drive.
        positions.EnsureCapacity(Room);
        rotations.EnsureCapacity(Room);
        _length = 0;
        for (int i = 1; i < positions.Count; i++) _length += Vector3.Distance(positions[i], positions[i - 1]);
        _initialized = true;
        _accValid = false;
    }

    // The most samples the bounded trail holds, capped so an odd editor value cannot reserve gigabytes.
    int Room => count < 0 ? 2 : count >= (1 << 16) - 2 ? 1 << 16 : count + 2;

    /// <summary>Starts appending a sample every frame.</summary>
    public void StartTracking() => _tracking = true;

    /// <summary>Stops appending samples.</summary>
    public void StopTracking() => _tracking = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!_tracking) return;
        var position = Transform.Position;
        int n = positions.Count;
        if (n > 0 && positions[n - 1] == position)
        {
            // The lead has not moved (time stands still): a copy of the newest sample adds no road
            // (no query ever lands on a segment of length 0), and appending it would push real
            // trail out from under the carts.
            return;
        }
        if (positions.Count > Math.Max(count, 0) && !FollowersNeedOldest())
        {
            if (positions.Count > 1) _length -= Vector3.Distance(positions[1], positions[0]);
            positions.RemoveAt(0);
            rotations.RemoveAt(0);
        }
        if (positions.Count > 0) _length += Vector3.Distance(position, positions[^1]);
        positions.Add(position);
        rotations.Add(Transform.Rotation);
        _accValid = false;
    }

    void Ask(float distance)
    {
        if (distance > _reach && float.IsFinite(distance)) _reach = distance;
    }

    // Whether the trail without its oldest segment would no longer reach the farthest follower. A
    // unit to spare keeps the running length's rounding away from the followers' own sums.
    bool FollowersNeedOldest()
    {
        if (_reach <= 0f || positions.Count < 2) return false;
        double withoutOldest = _length - Vector3.Distance(positions[1], positions[0]);
        return withoutOldest < _reach + 1.0;
    }

    /// <summary>
    /// The point <paramref name="distance"/> behind the newest sample, measured along the
    /// segments between samples. At or beyond the trail's length: the newest sample. An empty
    /// trail answers with the lead's own position.
    /// </summary>
    public Vector3 DesiredPosition(float distance)
    {
        Ask(distance);
        int n = positions.Count;
        if (n == 0) return Transform.Position;
        int k = FindSegment(distance);
        if (k < 0) return positions[n - 1];
        int i = n - 1 - k;
        return PointOnSegment(i, distance - _acc[k]);
    }

    /// <summary>
    /// The rotation recorded at <paramref name="distance"/> behind the newest sample: that of the
    /// newer end of the segment holding it (a distance ending exactly on a sample belongs to the
    /// next older segment). At or beyond the trail's length: the newest rotation. An empty trail
    /// answers with the lead's own rotation.
    /// </summary>
    public Quaternion DesiredRotation(float distance)
    {
        Ask(distance);
        int n = rotations.Count;
        if (n == 0) return Transform.Rotation;
        int k = FindSegment(distance);
        return k < 0 ? rotations[n - 1] : rotations[n - 1 - k];
    }

    /// <summary>The plain walk from the newest sample back, with no cache; the reference for the queries.</summary>
    internal Vector3 DesiredPositionUncached(float distance)
    {
        int n = positions.Count;
        if (n == 0) return Transform.Position;
        float acc = 0f;
        for (int i = n - 1; i >= 1; i--)
        {
            float seg = Vector3.Distance(positions[i], positions[i - 1]);
            if (distance < acc + seg) return PointOnSegment(i, distance - acc);
            acc += seg;
        }
        return positions[n - 1];
    }

    /// <summary>The plain walk for the rotation, with no cache; the reference for the queries.</summary>
    internal Quaternion DesiredRotationUncached(float distance)
    {
        int n = rotations.Count;
        if (n == 0) return Transform.Rotation;
        float acc = 0f;
        for (int i = n - 1; i >= 1; i--)
        {
            acc += Vector3.Distance(positions[i], positions[i - 1]);
            if (distance < acc) return rotations[i];
        }
        return rotations[n - 1];
    }

    // The point at a distance from positions[i] towards positions[i - 1]. A segment of length 0
    // never holds a distance of 0 or more; the guard keeps a negative distance off NaN.
    Vector3 PointOnSegment(int i, float along)
    {
        var newer = positions[i];
        var toOlder = positions[i - 1] - newer;
        float seg = Vector3.Distance(positions[i], positions[i - 1]);
        if (!(seg > 0f)) return newer;
        return newer + along * (toOlder / seg);
    }

    // Index k (0 = the newest segment) of the first segment with distance < _acc[k + 1], or -1.
    int FindSegment(float distance)
    {
        EnsureLengths();
        int segments = _accSegments;
        if (segments == 0) return -1;
        // Sum further back only while the distance lies beyond what is summed. A NaN sum stops
        // the sums for good: no distance is below it or below any sum after it.
        while (_accDone < segments && !_accBroken && (_accDone == 0 || !(distance < _acc[_accDone])))
        {
            int k = _accDone;
            int i = positions.Count - 1 - k;
            float next = _acc[k] + Vector3.Distance(positions[i], positions[i - 1]);
            if (float.IsNaN(next)) { _accBroken = true; break; }
            _acc[k + 1] = next;
            _accDone = k + 1;
        }
        int done = _accDone;
        if (done == 0 || !(distance < _acc[done])) return -1;
        // The sums never decrease, so the first one above the distance can be found by halving.
        int lo = 0, hi = done - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (distance < _acc[mid + 1]) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    void EnsureLengths()
    {
        int n = positions.Count;
        // The count and the newest sample also guard against a caller still writing to the adopted lists.
        if (_accValid && _accCount == n && (n == 0 || positions[n - 1] == _accNewest)) return;
        int segments = Math.Max(0, Math.Min(n, rotations.Count) - 1);
        if (_acc.Length < segments + 1)
            _acc = new float[Math.Max(segments + 1, Math.Max(Room, _acc.Length * 2))];
        _acc[0] = 0f;
        _accSegments = segments;
        _accDone = 0;
        _accBroken = false;
        _accCount = n;
        _accNewest = n > 0 ? positions[n - 1] : default;
        _accValid = true;
    }
}
