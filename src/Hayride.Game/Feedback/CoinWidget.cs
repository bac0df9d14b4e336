using System.Globalization;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>A coin counter: shows the balance and pops at every refresh.</summary>
public sealed class CoinWidget : Component
{
    /// <summary>Shows the balance.</summary>
    public TextLabel? coinText;

    /// <summary>A short scale animation, restarted at every refresh.</summary>
    public TweenPlayer? scaleAnimation;

    /// <inheritdoc />
    protected override void Start()
    {
        UpdateWidget();
        Manager<CoinManager>.Instance.onCoinChange.Register(UpdateWidget);
    }

    /// <summary>Restarts the pop, then writes the balance as a plain decimal integer.</summary>
    public void UpdateWidget()
    {
        if (scaleAnimation is not null)
        {
            scaleAnimation.PlayFromTime(0f);
            scaleAnimation.Play();
        }
        if (coinText is not null) coinText.Text = NumberText.Of(Manager<CoinManager>.Instance.coinCurrency.Value);
    }
}
