using System.Globalization;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Train;

namespace Hayride.Game.Ui;

/// <summary>
/// The in-play progress: the level number and a bar of harvested wheat against the level's total.
/// It reads the lead's own harvest count and total once the lead is set up; until then it counts the
/// raises of the harvest channel since the level was announced, against the level manager's total.
/// </summary>
public sealed class LevelProgressionWidget : Component
{
    float _shown;
    int _harvested;
    int _total;
    StartTractor? _lead;
    int _nextSearchFrame;
    // "harvested / total" for every count of the level's total, made once the total is known,
    // so a harvest in play writes its label without making a string.
    string[] _countTexts = Array.Empty<string>();
    int _countTextsTotal = -1;

    /// <summary>Shows "LEVEL " and the one-based level number.</summary>
    public TextLabel? levelLabel;

    /// <summary>The bar's fill, drawn up to the harvested fraction.</summary>
    public Image? fill;

    /// <summary>Optional "harvested / total" text.</summary>
    public TextLabel? countLabel;

    /// <summary>The harvest channel.</summary>
    internal VoidEventSO? _collectHarvestEvent;

    /// <summary>The level-data channel.</summary>
    internal LevelDataEventSO? _levelDataEvent;

    /// <summary>How fast the bar catches up with the count, per second (real time).</summary>
    public float fillSpeed = 8f;

    /// <summary>Harvests counted since the level was announced.</summary>
    public int Harvested => _harvested;

    /// <summary>The level's wheat, as far as the widget knows.</summary>
    public int Total => _total;

    /// <summary>The fraction harvested, 0..1 (0 while the total is unknown).</summary>
    public float Progress => _total <= 0 ? 0f : Math.Clamp((float)_harvested / _total, 0f, 1f);

    /// <inheritdoc />
    protected override void Awake()
    {
        _collectHarvestEvent?.AddListener(OnHarvest);
        _levelDataEvent?.AddListener(OnLevel);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _collectHarvestEvent?.RemoveListener(OnHarvest);
        _levelDataEvent?.RemoveListener(OnLevel);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Refresh();
        _shown = Progress;
        if (fill is not null) fill.FillAmount = _shown;
    }

    void OnLevel(LevelData level)
    {
        _lead = null;
        _nextSearchFrame = 0;
        _harvested = 0;
        _total = 0;
        _shown = 0f;
        if (fill is not null) fill.FillAmount = 0f;
        Refresh();
    }

    void OnHarvest()
    {
        _harvested++;
        UpdateCount();
    }

    void ReadLead()
    {
        var lead = _lead;
        if (lead is null || !IsAlive(lead))
        {
            _lead = null;
            // The lead is rebuilt with every level; look for it now and then, not on every frame.
            if (Time.FrameCount < _nextSearchFrame) return;
            _nextSearchFrame = Time.FrameCount + 10;
            lead = _lead = Scene.FindFirst<StartTractor>();
            if (lead is null) return;
        }
        if (!lead.IsInitialized || lead.TotalHarvest <= 0) return;
        if (lead.HarvestCollected == _harvested && lead.TotalHarvest == _total) return;
        _harvested = lead.HarvestCollected;
        _total = lead.TotalHarvest;
        UpdateCount();
    }

    /// <summary>Re-reads the level number and total.</summary>
    public void Refresh()
    {
        if (levelLabel is not null) levelLabel.Text = "LEVEL " + Manager<LevelManager>.Instance.GetLevelText();
        _total = Manager<LevelManager>.Instance.TotalHarvest;
        UpdateCount();
    }

    void UpdateCount()
    {
        if (countLabel is null) return;
        countLabel.Text = _total > 0 ? CountText(_harvested, _total) : "";
    }

    string CountText(int harvested, int total)
    {
        if (total != _countTextsTotal)
        {
            var texts = new string[total + 1];
            string of = " / " + total.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i <= total; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + of;
            _countTexts = texts;
            _countTextsTotal = total;
        }
        return (uint)harvested < (uint)_countTexts.Length
            ? _countTexts[harvested]
            : harvested.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        ReadLead();
        // The level is built after its announcement; pick the total up once it is known.
        if (_total <= 0)
        {
            int total = Manager<LevelManager>.Instance.TotalHarvest;
            if (total > 0)
            {
                _total = total;
                UpdateCount();
            }
        }
        if (fill is null) return;
        float target = Progress;
        if (_shown == target) return;
        _shown += (target - _shown) * Math.Min(1f, Time.UnscaledDeltaTime * fillSpeed);
        if (MathF.Abs(target - _shown) < 0.002f) _shown = target;
        fill.FillAmount = _shown;
    }
}
