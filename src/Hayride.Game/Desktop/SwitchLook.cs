using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;

namespace Hayride.Game.Desktop;

/// <summary>An on/off switch's look: its icon and face colour follow a setting every frame.</summary>
public sealed class SwitchLook : Component
{
    /// <summary>Reads the setting.</summary>
    public Func<bool>? isOn;

    /// <summary>The switch's face.</summary>
    public Image? face;

    /// <summary>The switch's icon.</summary>
    public Image? icon;

    /// <summary>Icon while on.</summary>
    public Sprite? onSprite;

    /// <summary>Icon while off.</summary>
    public Sprite? offSprite;

    /// <summary>Face colour while on.</summary>
    public Color onColor = Color.FromHex(0x4CC35A);

    /// <summary>Lip colour while on.</summary>
    public Color onLip = Color.FromHex(0x2F8F3C);

    /// <summary>Face colour while off.</summary>
    public Color offColor = Color.FromHex(0xB9B2A8);

    /// <summary>Lip colour while off.</summary>
    public Color offLip = Color.FromHex(0x8A8279);

    /// <inheritdoc />
    protected override void Update()
    {
        if (isOn is null) return;
        bool on = isOn();
        if (face is not null)
        {
            face.Color = on ? onColor : offColor;
            face.ShadowColor = on ? onLip : offLip;
        }
        if (icon is not null) icon.Sprite = on ? onSprite : offSprite;
    }
}
