using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;

namespace Hayride.Game.Desktop;

/// <summary>
/// The settings' picture-quality button: AUTO, HIGH (4× multisampling) or LOW (none), stored
/// as <see cref="SaveKeys.Quality"/>. The window takes it when it opens, so a change says that
/// it applies from the next start.
/// </summary>
public sealed class QualityChoice : Component
{
    /// <summary>What the button shows for each stored value.</summary>
    public static readonly string[] Names = ["AUTO", "HIGH", "LOW"];

    /// <summary>Said under the button once the choice differs from the one the window opened with.</summary>
    public const string NextStart = "APPLIES FROM THE NEXT START";

    /// <summary>The button's text for a choice.</summary>
    public static string Caption(int choice) => Captions[Math.Clamp(choice, 0, Names.Length - 1)];

    static readonly string[] Captions = ["QUALITY: AUTO", "QUALITY: HIGH", "QUALITY: LOW"];

    /// <summary>The button's label.</summary>
    public TextLabel? label;

    /// <summary>The small line under the row's name that says when a change applies.</summary>
    public TextLabel? hint;

    int _running = -1;

    /// <summary>The stored choice (0 automatic, 1 high, 2 low).</summary>
    public static int Current => Math.Clamp(Preferences.Current.GetInt(SaveKeys.Quality), 0, Names.Length - 1);

    /// <inheritdoc />
    protected override void Start()
    {
        _running = Current;
        Show();
    }

    /// <summary>The button: the next choice, round again after the last.</summary>
    public void Next()
    {
        if (_running < 0) _running = Current;
        Preferences.Current.SetInt(SaveKeys.Quality, (Current + 1) % Names.Length);
        Show();
    }

    void Show()
    {
        int now = Current;
        if (label is not null) label.Text = Caption(now);
        if (hint is not null) hint.Text = now == _running ? "" : NextStart;
    }
}
