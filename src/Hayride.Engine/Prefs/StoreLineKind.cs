namespace Hayride.Engine.Prefs;

/// <summary>What a line of a store file holds.</summary>
internal enum StoreLineKind
{
    Blank,
    Comment,
    End,
    Value,
    Unreadable,
}
