using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;

namespace Hayride.Game.Ui;

/// <summary>Colours a vibration switch's face by the vibration setting, so on and off read at a glance beside the icon.</summary>
public sealed class VibrationSwitchLook : Component
{
    /// <summary>The switch's face.</summary>
    public Image? face;

    /// <summary>Face colour while vibration is on.</summary>
    public Color onColor = Color.FromHex(0x4CC35A);

    /// <summary>Lip (shadow) colour while vibration is on.</summary>
    public Color onLip = Color.FromHex(0x2F8F3C);

    /// <summary>Face colour while vibration is off.</summary>
    public Color offColor = Color.FromHex(0xB9B2A8);

    /// <summary>Lip colour while vibration is off.</summary>
    public Color offLip = Color.FromHex(0x8A8279);

    /// <inheritdoc />
    protected override void Update()
    {
        if (face is null) return;
        bool on = Manager<VibrationManager>.Instance.useVibration;
        face.Color = on ? onColor : offColor;
        face.ShadowColor = on ? onLip : offLip;
    }
}
