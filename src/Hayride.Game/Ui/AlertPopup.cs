namespace Hayride.Game.Ui;

/// <summary>A plain popup with no behaviour of its own.</summary>
public sealed class AlertPopup : UiPopup
{
    /// <summary>The alert popup.</summary>
    public static UiPopup? instance;

    /// <inheritdoc />
    protected override void Awake() => instance = this;
}
