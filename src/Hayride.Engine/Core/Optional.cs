namespace Hayride.Engine.Core;

/// <summary>An optional reference: either a value or nothing.</summary>
public readonly struct Optional<T> where T : class
{
    readonly T? _value;

    /// <summary>Wraps a value; null gives an empty optional.</summary>
    public Optional(T? value) => _value = value;

    /// <summary>Whether a value is present.</summary>
    public bool HasValue => _value is not null;

    /// <summary>The value; throws when empty.</summary>
    public T Value => _value ?? throw new InvalidOperationException($"No {typeof(T).Name} is present.");

    /// <summary>The value, or the given fallback when empty.</summary>
    public T? ValueOr(T? fallback) => _value ?? fallback;

    /// <summary>An empty optional.</summary>
    public static Optional<T> None => default;

    /// <inheritdoc />
    public override string ToString() => _value?.ToString() ?? "None";
}
