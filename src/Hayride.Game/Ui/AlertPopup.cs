using Hayride.Engine.Core;

namespace Hayride.Game.Ui;

/// <summary>A plain popup with no behaviour of its own.</summary>
public sealed class AlertPopup : UiPopup
{
    /// <summary>The alert popup.</summary>
    public static UiPopup? instance
    {
        get => SceneLocal.Get<UiPopup>(typeof(AlertPopup));
        set => SceneLocal.Set(typeof(AlertPopup), value);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;
}
