using System.Numerics;

namespace Hayride.Game.Tools;

/// <summary>
/// A stretch of the lead's trail, one sample per frame, chained to the stretch before it. A
/// stretch is written while one road is driven and never changed afterwards, so the states of a
/// search share everything behind them. Lengths run from the oldest sample of the whole chain.
/// </summary>
internal sealed class TrailChunk
{
    Vector3[] _positions;
    Quaternion[] _rotations;
    double[] _length;

    public TrailChunk(TrailChunk? previous, int capacity)
    {
        Previous = previous;
        capacity = Math.Max(capacity, 4);
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
        _length = new double[capacity];
    }

    /// <summary>The stretch before this one, or null for the first.</summary>
    public TrailChunk? Previous { get; }

    /// <summary>Samples held.</summary>
    public int Count { get; private set; }

    /// <summary>The newest sample of the chain up to and including this stretch, if any.</summary>
    public TrailChunk? Newest => Count > 0 ? this : Previous?.Newest;

    /// <summary>Length of the chain from its oldest sample to this stretch's newest.</summary>
    public double EndLength => Count > 0 ? _length[Count - 1] : Previous?.EndLength ?? 0;

    public Vector3 Position(int i) => _positions[i];

    public Quaternion Rotation(int i) => _rotations[i];

    public double LengthAt(int i) => _length[i];

    /// <summary>Appends the newest sample.</summary>
    public void Append(Vector3 position, Quaternion rotation)
    {
        if (Count == _positions.Length)
        {
            Array.Resize(ref _positions, Count * 2);
            Array.Resize(ref _rotations, Count * 2);
            Array.Resize(ref _length, Count * 2);
        }
        double at = 0;
        var last = Count > 0 ? this : Previous?.Newest;
        if (last is not null) at = last._length[last.Count - 1] + Vector3.Distance(last._positions[last.Count - 1], position);
        _positions[Count] = position;
        _rotations[Count] = rotation;
        _length[Count] = at;
        Count++;
    }

    /// <summary>
    /// The pose <paramref name="distance"/> behind the newest sample, measured along the samples
    /// the way the lead's trail measures it: on the segment holding that distance, with the
    /// rotation of the segment's newer end; at or beyond the trail's length, the newest sample.
    /// Null for an empty trail.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation)? Pose(float distance)
    {
        var newest = Newest;
        if (newest is null) return null;
        int ni = newest.Count - 1;
        double target = newest._length[ni] - distance;
        // Find the older end j of the segment: the newest sample whose length is below the target.
        TrailChunk? newer = null;
        int newerIndex = -1;
        for (var c = newest; c is not null; c = c.Previous)
        {
            if (c.Count == 0) continue;
            if (c._length[0] < target)
            {
                int lo = 0, hi = c.Count - 1;
                while (lo < hi)
                {
                    int mid = (lo + hi + 1) >> 1;
                    if (c._length[mid] < target) lo = mid; else hi = mid - 1;
                }
                Vector3 older = c._positions[lo];
                Vector3 newerPos;
                Quaternion newerRot;
                if (lo + 1 < c.Count)
                {
                    newerPos = c._positions[lo + 1];
                    newerRot = c._rotations[lo + 1];
                }
                else if (newer is not null)
                {
                    newerPos = newer._positions[newerIndex];
                    newerRot = newer._rotations[newerIndex];
                }
                else
                {
                    return (newest._positions[ni], newest._rotations[ni]);
                }
                double newerLength = lo + 1 < c.Count ? c._length[lo + 1] : newer!._length[newerIndex];
                float along = (float)(distance - (newest._length[ni] - newerLength));
                float seg = Vector3.Distance(newerPos, older);
                if (!(seg > 0f)) return (newerPos, newerRot);
                return (newerPos + along * ((older - newerPos) / seg), newerRot);
            }
            newer = c;
            newerIndex = 0;
        }
        return (newest._positions[ni], newest._rotations[ni]);
    }
}
