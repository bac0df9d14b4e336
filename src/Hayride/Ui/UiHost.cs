namespace Hayride.Ui;

/// <summary>Draws the interface canvas over the 3-D scene.</summary>
internal static class UiHost
{
}
