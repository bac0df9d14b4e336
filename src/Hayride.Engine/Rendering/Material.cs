namespace Hayride.Engine.Rendering;

/// <summary>
/// A shared material: a colour and named float properties. Every renderer that uses it shows a
/// change at once.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>Creates a named material.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; }

    /// <summary>The base colour.</summary>
    public Color Color { get; set; }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>Reads a float property; 0 when never set.</summary>
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    /// <summary>Whether the property was ever set.</summary>
    public bool HasFloat(string property) => _floats.ContainsKey(property);
}
