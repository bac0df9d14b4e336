namespace Hayride.Engine.Rendering;

/// <summary>A low-poly model made of primitives, shared by every renderer that shows it.</summary>
public sealed class ModelShape
{
    /// <summary>Creates a named model from its parts.</summary>
    public ModelShape(string name, IReadOnlyList<ModelPart> parts)
    {
        Name = name;
        Parts = parts;
    }

    /// <summary>The model's name.</summary>
    public string Name { get; }

    /// <summary>The parts, drawn in order.</summary>
    public IReadOnlyList<ModelPart> Parts { get; }

    /// <inheritdoc />
    public override string ToString() => $"ModelShape({Name}, {Parts.Count} parts)";
}
