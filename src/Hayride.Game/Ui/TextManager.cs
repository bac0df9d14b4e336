using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Ui;

/// <summary>Pops up short texts at points of the scene, from the pool.</summary>
public sealed class TextManager : Component
{
    /// <summary>Where the texts come from.</summary>
    public TextPool? pool;

    /// <summary>Shows <paramref name="textString"/> at <paramref name="position"/> in the font size <paramref name="size"/>.</summary>
    public void PlayText(string textString, Vector3 position, float size)
    {
        if (pool is null) return;
        pool.GetAvailableText().Setup(textString, position, size);
    }
}
