using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;

namespace Hayride.Game.Desktop;

/// <summary>One level on the level map: its button, number, stars and lock.</summary>
public sealed class LevelCell
{
    /// <summary>The play-list number (0-based).</summary>
    public int index;

    /// <summary>The button that plays the level.</summary>
    public Button? button;

    /// <summary>Marks the cell of the first unwon level as the map's primary button.</summary>
    public PrimaryButton? primary;

    /// <summary>The one-based number.</summary>
    public TextLabel? number;

    /// <summary>The three stars, left to right.</summary>
    public Image[] stars = Array.Empty<Image>();

    /// <summary>The lock shown on levels not yet open.</summary>
    public GameObject? lockIcon;

    /// <summary>The face of the button.</summary>
    public Image? face;

    /// <summary>The small button that watches the level's best win, shown when there is one.</summary>
    public Button? watch;
}
