using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Feedback;

namespace Hayride.Game.Ui;

/// <summary>Pops a "+1" over the tractor body each time it harvests a wheat tile.</summary>
public sealed class HarvestPopups : Component
{
    /// <summary>The harvest channel.</summary>
    internal VoidEventSO? _collectHarvestEvent;
    /// <summary>Where the texts come from.</summary>
    public TextManager? textManager;
    /// <summary>The text shown.</summary>
    public string label = "+1";
    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 64f;
    /// <summary>Height above the tractor body's origin where the text appears.</summary>
    public float height = 1.2f;

    readonly LeadWatch _leadWatch = new();

    /// <inheritdoc />
    protected override void Awake() => _collectHarvestEvent?.AddListener(OnHarvest);

    /// <inheritdoc />
    protected override void OnDestroy() => _collectHarvestEvent?.RemoveListener(OnHarvest);

    /// <summary>A wheat tile was harvested: the body is over it now.</summary>
    public void OnHarvest()
    {
        if (textManager is null) return;
        var body = _leadWatch.Find(Scene, searchNow: true)?.TractorBody;
        // The space key also raises the channel before any train stands; nothing to show then.
        if (body is null || !IsAlive(body)) return;
        textManager.PlayText(label, body.Transform.Position + new Vector3(0f, height, 0f), fontSize);
    }
}
