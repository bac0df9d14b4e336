namespace Hayride.Engine.Core;

/// <summary>
/// The copy of a callback list that a call walks, so callbacks may register and unregister while
/// it runs. The copy is made into the old array whenever it is long enough (a callback taken off
/// and put back, as the lead does at every swipe, or the first callbacks of a new list), unless
/// a call is still walking that array; only a longer list, or a change made during a call, makes
/// a new one.
/// </summary>
internal static class Snapshot
{
    /// <summary>The room a new list's copy starts with.</summary>
    public const int StartLength = 4;

    /// <summary>Copies <paramref name="items"/> for a call; <paramref name="count"/> is how many of the result's entries are live.</summary>
    public static T[] Refill<T>(T[] old, List<T> items, bool inUse, out int count)
    {
        count = items.Count;
        if (inUse || old.Length < count)
        {
            var fresh = new T[Math.Max(count, StartLength)];
            items.CopyTo(fresh);
            return fresh;
        }
        items.CopyTo(old);
        // Nothing past the live entries is kept alive by the copy.
        Array.Clear(old, count, old.Length - count);
        return old;
    }
}
