using Hayride.Engine.Scenes;

namespace Hayride.Game.Ui;

/// <summary>
/// The reusable floating texts. Copies of <see cref="template"/> are made under this object, and
/// when every copy is busy the pool grows by <see cref="poolsize"/>, which then doubles.
/// </summary>
public sealed class TextPool : Component
{
    /// <summary>The element copied into the pool; copies are built inactive.</summary>
    public Prefab? template;
    /// <summary>Every copy made so far, in creation order; never shrinks.</summary>
    public List<FloatingText> instantiatedTexts = new();
    /// <summary>Copies the next <see cref="CreatePool"/> makes; doubles at every growth; at least 1.</summary>
    public int poolsize = 2;

    /// <inheritdoc />
    protected override void Start() => CreatePool();

    /// <summary>Makes <see cref="poolsize"/> inactive copies of the template under this object.</summary>
    public void CreatePool()
    {
        if (template is null) return;
        for (int i = 0; i < poolsize; i++)
        {
            var go = template.Instantiate(Transform);
            go.SetActive(false);
            var text = go.GetComponent<FloatingText>();
            if (text is not null) instantiatedTexts.Add(text);
        }
    }

    /// <summary>Makes another batch and doubles the next batch's size.</summary>
    public void IncreasePool()
    {
        CreatePool();
        poolsize *= 2;
    }

    /// <summary>The first element not busy, activated; the pool grows first when all are busy.</summary>
    public FloatingText GetAvailableText()
    {
        var found = FirstAvailable();
        if (found is null)
        {
            IncreasePool();
            found = FirstAvailable() ?? throw new InvalidOperationException("The text pool cannot grow: no template, or a pool size below 1.");
        }
        found.GameObject.SetActive(true);
        return found;
    }

    FloatingText? FirstAvailable()
    {
        for (int i = 0; i < instantiatedTexts.Count; i++)
            if (instantiatedTexts[i].IsAvailable()) return instantiatedTexts[i];
        return null;
    }
}
