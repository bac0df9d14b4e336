/*
 * Holds the shared colours that the composers pass to texts, panels, buttons and icons, so a
 * change here reaches each place that uses the name.
 */
using Hayride.Engine.Rendering;

namespace Hayride.Game.Composition;

/// <summary>The interface's colours: warm farm tones, a green call to action, gold coins.</summary>
internal static class UiPalette
{
    /// <summary>
    /// The hex values read as red, green, blue: 0x5A3A1E is 90, 58, 30.
    /// </summary>
    public static readonly Color Ink = Color.FromHex(0x5A3A1E);          // dark brown for text on light panels
    public static readonly Color Outline = Color.FromHex(0x4A2E14);      // text outline over the 3-D scene
    public static readonly Color Panel = Color.FromHex(0xFFF8EC);
    public static readonly Color PanelEdge = Color.FromHex(0xE8D5B5);
    public static readonly Color Green = Color.FromHex(0x4CC35A);
    /// <summary>
    /// A "Lip" is the darker partner of the colour before it, used for a button's or ribbon's lower
    /// edge; change the two together.
    /// </summary>
    public static readonly Color GreenLip = Color.FromHex(0x2F8F3C);
    public static readonly Color Orange = Color.FromHex(0xFF9F1C);
    public static readonly Color OrangeLip = Color.FromHex(0xC96F00);
    public static readonly Color Red = Color.FromHex(0xF25F5C);
    public static readonly Color RedLip = Color.FromHex(0xB83B39);
    public static readonly Color Blue = Color.FromHex(0x3D9BFF);
    public static readonly Color BlueLip = Color.FromHex(0x1F68C2);
    public static readonly Color Cream = Color.FromHex(0xFFF1C9);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color GoldText = Color.FromHex(0xFFB300);
    public static readonly Color Wheat = Color.FromHex(0xF5C542);
    public static readonly Color Bar = Color.FromHex(0x8BE04E);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    /// <summary>
    /// Its alpha is also the end value of the backdrop fades in UiComposer.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.04f, 0.08f, 0.55f);
    public static readonly Color Glass = new(0f, 0f, 0f, 0.32f);
    public static readonly Color Video = Color.FromHex(0x2B2D42);
}
