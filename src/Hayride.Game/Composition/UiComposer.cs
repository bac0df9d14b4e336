using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Services;
using Hayride.Game.Ui;
using static Hayride.Game.Composition.UiBuilder;

namespace Hayride.Game.Composition;

/// <summary>
/// The interface, as an editor would have authored it: the "UI" root with the play flow controller, the
/// canvas with its event system, the four screens, the in-play settings widget, the coin counter and
/// coin flights, the popups, and the ad manager.
/// <para>Layout is in canvas units on a 1080 × 1920 reference. Every screen starts transparent and is shown
/// by the play flow controller; every entrance tween counts real time so slow motion never slows the interface.</para>
/// </summary>
public static class UiComposer
{
    /// <summary>Composes the interface.</summary>
    public static void Compose(GameWorld world)
    {
        var scene = world.Scene;
        var ch = world.Channels;
        bool editor = world.Options.Editor || scene.IsEditor;
        var ui = new UiBuilder(scene);

        // Built inactive and switched on at the end, so every component is created once the whole tree stands.
        var root = new GameObject(scene, "UI", null, activeSelf: false);
        root.AddComponent(new PlaytimeController
        {
            _startEvent = ch.Start,
            _dieEvent = ch.Die,
            _winEvent = ch.Win,
            _loadMainMenuEvent = ch.LoadMainMenu,
            _gameStateEvent = ch.GameState,
        });
        root.AddComponent<SettingsHotkey>();
        // Before the canvas, so the reward button reads this frame's availability.
        var ads = scene.CreateObject("AdManager", root.Transform).AddComponent<AdManager>();

        var canvasObject = scene.CreateObject("Canvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0.5f;
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<EventSystem>();

        var parts = new Parts();
        BuildMenu(ui, canvasObject, ch, editor, parts);
        BuildInGame(ui, canvasObject, ch);
        var victory = BuildVictory(ui, canvasObject, ch);
        BuildFailed(ui, canvasObject, ch);
        DesktopUiComposer.BuildLevelSelect(ui, canvasObject, ch, world.Data);
        BuildInGameHud(ui, canvasObject);
        var counter = BuildCoinCounter(ui, canvasObject);
        var flights = BuildCoinFlights(ui, canvasObject, canvasRect, counter);
        BuildPopups(ui, canvasObject, editor);
        DesktopUiComposer.AddControls(ui, root, canvasObject, ch);

        if (parts.RewardButton is { } reward)
        {
            reward.onClick.Register(() =>
            {
                if (!ads.HasRewardedVideo) return;
                ads.ShowRewardedVideo(() =>
                {
                    var at = CanvasCentreOffset(reward.GameObject.GetComponent<RectTransform>()!, canvas);
                    Manager<CoinManager>.Instance.EarnCoinFromPosition(20, new Vector3(at, 0), false);
                });
            });
        }

        world.UiRoot = canvasObject;
        world.Objects["UI"] = root;
        world.Objects["Canvas"] = canvasObject;
        world.Objects["CoinFlights"] = flights.GameObject;
        world.Objects["VictoryScreen"] = victory.GameObject;
        root.SetActive(true);
    }

    sealed class Parts
    {
        public Button? RewardButton;
    }

    /// <summary>The centre of an element relative to the canvas centre: the frame the coin flights use.</summary>
    static Vector2 CanvasCentreOffset(RectTransform rect, Canvas canvas) => rect.GetCanvasRect().Center - canvas.Size * 0.5f;

    static void BuildMenu(UiBuilder ui, GameObject canvas, Channels ch, bool editor, Parts parts)
    {
        var (go, group) = ui.Layer("MenuScreen", canvas);
        var menu = go.AddComponent(new MenuScreen { _startEvent = ch.Start, canvasGroup = group });
        var tw = ui.Tweens(go);

        var brand = ui.Text("Brand", go, Top, new Vector2(0, -250), new Vector2(900, 130), "HAYRIDE", 104, UiPalette.Gold, outline: 9, shadow: true);
        var title = ui.Text("LevelTitle", go, Top, new Vector2(0, -420), new Vector2(1000, 220), "LEVEL 1", 176, Color.White, outline: 12, shadow: true);
        menu.levelLabel = title;

        var hint = ui.Text("TapToPlay", go, Bottom, new Vector2(0, 470), new Vector2(900, 130), "TAP TO PLAY", 88, Color.White, outline: 8, shadow: true);
        var hand = ui.Icon("Hand", go, Bottom, new Vector2(70, 300), 170, IconId.Hand, Color.White);
        hand.ShadowColor = UiPalette.Shadow;
        hand.ShadowOffset = new Vector2(6, -10);
        hand.ShadowSoftness = 10;

        // Small in the corner: which build the player runs, for a bug report.
        var version = ui.Text("Version", go, BottomRight, new Vector2(-170, 40), new Vector2(300, 50), "v" + GameVersion.Text, 34, new Color(1, 1, 1, 0.7f));
        version.Alignment = TextAnchor.LowerRight;

        var settings = ui.RoundButton("Settings", go, TopLeft, new Vector2(120, -130), 140, Color.White, UiPalette.PanelEdge, IconId.Gear, UiPalette.Ink);
        settings.onClick.Register(() => SettingsPopup.instance?.AddPopup());

        SlideIn(tw, brand.GameObject, new Vector2(0, 320), 0f, 0.5f);
        SlideIn(tw, title.GameObject, new Vector2(0, 420), 0.06f, 0.55f);
        PopIn(tw, settings.GameObject, 0.15f, 0.35f);
        var hintIn = PopIn(tw, hint.GameObject, 0.25f, 0.4f, 0.6f);
        FadeIn(tw, hand.GameObject, 1f, 0.45f, 0.3f);
        Pulse(tw, hint.GameObject, 0.08f, 1.1f, hintIn.Delay + hintIn.Duration);
        var tap = tw.Move(new Vector3(70, 300, 0), new Vector3(50, 270, 0), 0.45f, Ease.InOutSine, 0.45f, hand.GameObject);
        tap.Loops = -1;
        tap.LoopType = LoopType.PingPong;
        tap.UnscaledTime = true;

        if (editor)
        {
            var reward = ui.Button("Reward", go, BottomLeft, new Vector2(190, 170), new Vector2(290, 130), UiPalette.Blue, UiPalette.BlueLip, "+20", 64);
            var label = reward.GameObject.FindChild("Label")!.GetComponent<RectTransform>()!;
            label.AnchoredPosition = new Vector2(30, 6);
            var watch = ui.Icon("WatchIcon", reward.GameObject, Left, new Vector2(62, 4), 72, IconId.Video, Color.White);
            var loading = ui.Icon("LoadingIcon", reward.GameObject, Left, new Vector2(62, 4), 66, IconId.Loading, Color.White);
            reward.GameObject.AddComponent(new RewardVideoButton { watchAdIcon = watch.GameObject, loadingAdIcon = loading.GameObject }).Reset();
            PopIn(tw, reward.GameObject, 0.3f, 0.35f);
            parts.RewardButton = reward;
        }

        DesktopUiComposer.AddMenuControls(ui, go, menu, tw);
        menu.tweens = new[] { tw };
    }

    static void BuildInGame(UiBuilder ui, GameObject canvas, Channels ch)
    {
        var (go, group) = ui.Layer("InGameScreen", canvas);
        var screen = go.AddComponent(new InGameScreen { _winEvent = ch.Win, _failEvent = ch.Die, _levelDataEvent = ch.LevelData, canvasGroup = group });
        var tw = ui.Tweens(go);

        var bar = ui.Node("LevelProgress", go, Top, new Vector2(-20, -170), new Vector2(700, 200));
        var level = ui.Text("Level", bar, Top, new Vector2(20, -40), new Vector2(640, 90), "LEVEL 1", 70, Color.White, outline: 7, shadow: true);
        var back = ui.Node("Bar", bar, Center, new Vector2(20, -20), new Vector2(600, 56));
        var backImage = ui.Image(back, Sprite.Rounded(28), UiPalette.Glass);
        backImage.OutlineWidth = 5;
        backImage.OutlineColor = new Color(1, 1, 1, 0.85f);
        var fillObject = ui.Stretch("Fill", back, 9);
        var fill = ui.Image(fillObject, Sprite.Rounded(19), UiPalette.Bar);
        fill.FillAmount = 0f;
        var badge = ui.Node("WheatBadge", bar, Center, new Vector2(-290, -20), new Vector2(110, 110));
        var badgeImage = ui.Image(badge, Sprite.Circle, UiPalette.Wheat);
        badgeImage.OutlineWidth = 6;
        badgeImage.OutlineColor = Color.White;
        badgeImage.ShadowColor = UiPalette.Shadow;
        badgeImage.ShadowSoftness = 12;
        badgeImage.ShadowOffset = new Vector2(0, -6);
        ui.Icon("Icon", badge, Center, Vector2.Zero, 76, IconId.Wheat, UiPalette.Ink);
        var count = ui.Text("Count", bar, Center, new Vector2(20, -20), new Vector2(600, 56), "", 40, Color.White, outline: 4);
        bar.AddComponent(new LevelProgressionWidget
        {
            levelLabel = level,
            fill = fill,
            countLabel = count,
            _collectHarvestEvent = ch.CollectHarvest,
            _levelDataEvent = ch.LevelData,
        });

        SlideIn(tw, bar, new Vector2(0, 300), 0f, 0.5f);
        screen.tweens = new[] { tw };
    }

    static VictoryScreen BuildVictory(UiBuilder ui, GameObject canvas, Channels ch)
    {
        var (go, group) = ui.Layer("VictoryScreen", canvas);
        var screen = go.AddComponent(new VictoryScreen { _loadMainMenuEvent = ch.LoadMainMenu, canvasGroup = group });
        var tw = ui.Tweens(go);

        var dim = ui.Stretch("Dim", go);
        ui.Image(dim, Sprite.Rectangle, UiPalette.Dim, raycast: true);

        var panel = ui.Panel("Panel", go, Center, new Vector2(0, 90), new Vector2(880, 940), UiPalette.Panel, 64);
        var panelImage = panel.GetComponent<Image>()!;
        panelImage.OutlineWidth = 8;
        panelImage.OutlineColor = UiPalette.PanelEdge;
        var ribbon = ui.Panel("Ribbon", panel, Top, new Vector2(0, 10), new Vector2(800, 170), UiPalette.Orange, 44);
        ribbon.GetComponent<Image>()!.ShadowColor = UiPalette.OrangeLip;
        ribbon.GetComponent<Image>()!.ShadowSoftness = 2;
        ribbon.GetComponent<Image>()!.ShadowOffset = new Vector2(0, -12);
        ui.Text("Title", ribbon, Center, new Vector2(0, 4), new Vector2(760, 150), "LEVEL COMPLETE!", 80, Color.White, outline: 6, outlineColor: UiPalette.OrangeLip);

        var stars = new GameObject[3];
        (float X, float Y, float Size)[] starAt = { (-220, -250, 170), (0, -215, 220), (220, -250, 170) };
        for (int i = 0; i < 3; i++)
        {
            var star = ui.Icon("Star" + (i + 1), panel, Top, new Vector2(starAt[i].X, starAt[i].Y), starAt[i].Size, IconId.Star, UiPalette.Gold);
            star.OutlineWidth = 8;
            star.OutlineColor = UiPalette.OrangeLip;
            stars[i] = star.GameObject;
        }
        screen.rewardCaption = ui.Text("RewardCaption", panel, Center, new Vector2(0, -10), new Vector2(700, 70), "YOUR REWARD", 50, UiPalette.Ink.WithAlpha(0.7f));

        // A direct child of the full-screen root, anchored at the centre: its local position is in the
        // coin flights' frame (offset from the canvas centre).
        var coinWidget = ui.Node("CoinReward", go, Center, new Vector2(0, -10), new Vector2(380, 150));
        var coin = ui.Icon("Coin", coinWidget, Center, new Vector2(-95, 0), 130, IconId.Coin, UiPalette.Gold);
        coin.ShadowColor = UiPalette.Shadow;
        coin.ShadowSoftness = 10;
        var amount = ui.Text("Amount", coinWidget, Center, new Vector2(75, 4), new Vector2(240, 150), "+20", 116, UiPalette.GoldText, outline: 8, outlineColor: UiPalette.Outline);
        amount.Alignment = TextAnchor.MiddleLeft;
        screen.coinWidget = coinWidget;
        screen.coinLabel = amount;

        var claim = ui.Button("Claim", go, Center, new Vector2(0, -215), new Vector2(580, 170), UiPalette.Green, UiPalette.GreenLip, "CLAIM", 84);
        claim.onClick.Register(screen.Claim);
        var noThanks = ui.Node("NoThanks", go, Center, new Vector2(0, -470), new Vector2(440, 100));
        ui.Image(noThanks, null, Color.Clear, raycast: true);
        var noThanksButton = noThanks.AddComponent<Button>();
        ui.Text("Label", noThanks, Center, Vector2.Zero, new Vector2(440, 100), "No thanks", 58, Color.White.WithAlpha(0.9f), outline: 4);
        noThanksButton.onClick.Register(screen.NoThanks);
        screen.claimControls = new[] { claim, noThanksButton };

        FadeIn(tw, dim, UiPalette.Dim.A, 0f, 0.3f);
        PopIn(tw, panel, 0.05f, 0.45f, 0.5f);
        SlideIn(tw, ribbon, new Vector2(0, 160), 0.15f, 0.45f);
        for (int i = 0; i < 3; i++) PopIn(tw, stars[i], 0.35f + 0.12f * i, 0.4f);
        PopIn(tw, coinWidget, 0.7f, 0.4f);
        var claimIn = PopIn(tw, claim.GameObject, 0.85f, 0.4f);
        Pulse(tw, claim.GameObject, 0.06f, 1.0f, claimIn.Delay + claimIn.Duration + 0.1f);
        FadeIn(tw, noThanks, 1f, 1.5f, 0.4f);
        noThanks.AddComponent<CanvasGroup>();
        screen.tweens = new[] { tw };
        return screen;
    }

    static void BuildFailed(UiBuilder ui, GameObject canvas, Channels ch)
    {
        var (go, group) = ui.Layer("FailedScreen", canvas);
        var screen = go.AddComponent(new FailedScreen { _loadMainMenuEvent = ch.LoadMainMenu, canvasGroup = group });
        var tw = ui.Tweens(go);

        var dim = ui.Stretch("Dim", go);
        ui.Image(dim, Sprite.Rectangle, UiPalette.Dim, raycast: true);

        var panel = ui.Panel("Panel", go, Center, new Vector2(0, 80), new Vector2(860, 760), UiPalette.Panel, 64);
        var panelImage = panel.GetComponent<Image>()!;
        panelImage.OutlineWidth = 8;
        panelImage.OutlineColor = UiPalette.PanelEdge;
        var ribbon = ui.Panel("Ribbon", panel, Top, new Vector2(0, 10), new Vector2(780, 170), UiPalette.Red, 44);
        ribbon.GetComponent<Image>()!.ShadowColor = UiPalette.RedLip;
        ribbon.GetComponent<Image>()!.ShadowSoftness = 2;
        ribbon.GetComponent<Image>()!.ShadowOffset = new Vector2(0, -12);
        ui.Text("Title", ribbon, Center, new Vector2(0, 4), new Vector2(740, 150), "LEVEL FAILED", 84, Color.White, outline: 6, outlineColor: UiPalette.RedLip);

        var badge = ui.Node("Badge", panel, Center, new Vector2(0, 70), new Vector2(230, 230));
        var badgeImage = ui.Image(badge, Sprite.Circle, UiPalette.Red.WithAlpha(0.15f));
        badgeImage.OutlineWidth = 10;
        badgeImage.OutlineColor = UiPalette.Red.WithAlpha(0.5f);
        ui.Icon("Icon", badge, Center, Vector2.Zero, 140, IconId.Close, UiPalette.Red);
        ui.Text("Message", panel, Center, new Vector2(0, -125), new Vector2(760, 80), "You hit your own cart!", 54, UiPalette.Ink);

        var retry = ui.Button("Retry", go, Center, new Vector2(0, -300), new Vector2(600, 170), UiPalette.Orange, UiPalette.OrangeLip, "TRY AGAIN", 76, icon: IconId.Retry);
        retry.onClick.Register(screen.Restart);

        FadeIn(tw, dim, UiPalette.Dim.A, 0f, 0.3f);
        PopIn(tw, panel, 0.05f, 0.45f, 0.5f);
        SlideIn(tw, ribbon, new Vector2(0, 160), 0.15f, 0.45f);
        PopIn(tw, badge, 0.3f, 0.4f);
        var retryIn = PopIn(tw, retry.GameObject, 0.55f, 0.4f);
        Pulse(tw, retry.GameObject, 0.05f, 1.0f, retryIn.Delay + retryIn.Duration + 0.1f);
        screen.tweens = new[] { tw };
    }

    /// <summary>The in-play settings: a gear that drops down a vibration switch. Shown only in play.</summary>
    static void BuildInGameHud(UiBuilder ui, GameObject canvas)
    {
        var hud = ui.Stretch("InGameHud", canvas);
        hud.AddComponent<InGameUIChecker>();

        // Top right: the top left holds the level's progress bar in play.
        var dropdown = ui.Node("Dropdown", hud, TopRight, new Vector2(-120, -130), new Vector2(120, 120));
        var dropGroup = dropdown.AddComponent<CanvasGroup>();
        dropGroup.Alpha = 0f;
        var vib = ui.RoundButton("WidgetVibration", dropdown, Center, Vector2.Zero, 120, Color.White, UiPalette.PanelEdge, IconId.VibrationOn, UiPalette.Ink);
        var vibIcon = vib.GameObject.FindChild("Icon")!.GetComponent<Image>()!;

        var gear = ui.RoundButton("Settings", hud, TopRight, new Vector2(-120, -130), 140, Color.White, UiPalette.PanelEdge, IconId.Gear, UiPalette.Ink);

        var open = dropdown.AddComponent<TweenPlayer>();
        var slide = open.Move(new Vector3(-120, -130, 0), new Vector3(-120, -290, 0), 0.3f, Ease.OutBack);
        slide.UnscaledTime = true;
        var fade = open.Fade(0, 1, 0.15f);
        fade.UnscaledTime = true;

        var widget = hud.AddComponent(new SettingsWidget
        {
            tweenAnimator = open,
            vibrationIcon = vibIcon,
            vibrationOn = Sprite.Icon(IconId.VibrationOn),
            vibrationOff = Sprite.Icon(IconId.VibrationOff),
        });
        gear.onClick.Register(widget.ToggleSettings);
        vib.onClick.Register(widget.ToggleVibration);
    }

    static CoinWidget BuildCoinCounter(UiBuilder ui, GameObject canvas)
    {
        var counter = ui.Node("CoinCounter", canvas, TopRight, new Vector2(-50, -80), new Vector2(320, 104), pivot: new Vector2(1, 1));
        var group = counter.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var pill = ui.Image(counter, Sprite.Rounded(52), UiPalette.Glass);
        pill.RaycastTarget = false;
        var coin = ui.Icon("Coin", counter, Left, new Vector2(10, 0), 124, IconId.Coin, UiPalette.Gold);
        coin.ShadowColor = UiPalette.Shadow;
        coin.ShadowSoftness = 8;
        var text = ui.Text("Amount", counter, Center, new Vector2(45, 4), new Vector2(200, 104), "0", 70, Color.White, outline: 5);
        var pop = ui.Tweens(coin.GameObject);
        var t = pop.Scale(new Vector3(1.3f, 1.3f, 1), Vector3.One, 0.25f, Ease.OutBack);
        t.UnscaledTime = true;
        var widget = counter.AddComponent(new CoinWidget { coinText = text, scaleAnimation = pop });
        counter.AddComponent(new ScreenFilter { group = group, screens = { typeof(MenuScreen), typeof(VictoryScreen) } });
        return widget;
    }

    static CoinFeedback BuildCoinFlights(UiBuilder ui, GameObject canvas, RectTransform canvasRect, CoinWidget counter)
    {
        var layer = ui.Stretch("CoinFlights", canvas);
        var entry = new Prefab("Coin", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.Anchor(Center, new Vector2(100, 100));
            var img = go.AddComponent<Image>();
            img.Sprite = Sprite.Icon(IconId.Coin);
            img.Color = UiPalette.Gold;
            img.RaycastTarget = false;
            img.ShadowColor = UiPalette.Shadow;
            img.ShadowSoftness = 8;
        });
        var template = entry.Instantiate(layer.Transform);
        var target = ui.Node("FinalLocation", layer, Center, Vector2.Zero, new Vector2(10, 10));
        target.AddComponent(new FollowElement { target = counter.GameObject.FindChild("Coin")!.GetComponent<RectTransform>() });
        return layer.AddComponent(new CoinFeedback
        {
            canvas = canvasRect,
            entryTemplate = template.Transform,
            entryPrefab = entry,
            quantity = 20,
            coinWidget = counter,
            finalLocation = target.Transform,
            totalTime = 0.5f,
            curve = AnimationCurve.EaseInOut(0, 0, 1, 1),
            width = 300,
        });
    }

    static void BuildPopups(UiBuilder ui, GameObject canvas, bool editor)
    {
        var popups = ui.Stretch("Popups", canvas);
        popups.AddComponent<PopupManager>();

        // Settings.
        DesktopUiComposer.BuildSettings(ui, popups);
        DesktopUiComposer.BuildPause(ui, popups);

        // Alert.
        {
            var (go, panel, tw) = PopupFrame(ui, popups, "AlertPopup", new Vector2(780, 520), UiPalette.Panel);
            var popup = go.AddComponent(new AlertPopup { canvasGroup = go.GetComponent<CanvasGroup>() });
            ui.Text("Title", panel, Top, new Vector2(0, -95), new Vector2(700, 110), "NOTICE", 84, UiPalette.Ink);
            ui.Text("Message", panel, Center, new Vector2(0, 0), new Vector2(680, 90), "Please try again later.", 52, UiPalette.Ink.WithAlpha(0.8f));
            var ok = ui.Button("AlertOk", panel, Bottom, new Vector2(0, 110), new Vector2(360, 140), UiPalette.Green, UiPalette.GreenLip, "OK", 72);
            ok.onClick.Register(popup.Close);
            popup.tweens = new[] { tw };
        }

        if (!editor) return;

        // The stand-in for a rewarded video.
        {
            var (go, panel, tw) = PopupFrame(ui, popups, "RewardedVideoPopup", new Vector2(840, 900), UiPalette.Video, dim: new Color(0, 0, 0, 0.8f));
            var popup = go.AddComponent(new RewardedVideoPopup { canvasGroup = go.GetComponent<CanvasGroup>() });
            ui.Text("Title", panel, Top, new Vector2(0, -95), new Vector2(760, 110), "REWARDED VIDEO", 74, Color.White);
            var screen = ui.Node("Screen", panel, Center, new Vector2(0, 60), new Vector2(700, 380));
            ui.Image(screen, Sprite.Rounded(30), Color.Black.WithAlpha(0.55f));
            var play = ui.Icon("Play", screen, Center, Vector2.Zero, 200, IconId.Play, Color.White);
            var spin = ui.Tweens(play.GameObject);
            UiBuilder.Pulse(spin, play.GameObject, 0.1f, 1.2f, 0f);
            ui.Text("Hint", panel, Center, new Vector2(0, -190), new Vector2(740, 70), "Watch the video to earn your reward", 42, Color.White.WithAlpha(0.75f));
            var success = ui.Button("Success", panel, Bottom, new Vector2(0, 120), new Vector2(560, 150), UiPalette.Green, UiPalette.GreenLip, "WATCHED", 70, icon: IconId.Check);
            success.onClick.Register(popup.Success);
            var close = CloseButton(ui, panel);
            close.onClick.Register(popup.Close);
            popup.tweens = new[] { tw, spin };
        }
    }

    /// <summary>A popup root (dim backdrop that catches taps) with a centred panel that pops in.</summary>
    internal static (GameObject Root, GameObject Panel, TweenPlayer Tweens) PopupFrame(UiBuilder ui, GameObject parent, string name, Vector2 size, Color face, Color? dim = null)
    {
        var (go, _) = ui.Layer(name, parent);
        var tw = ui.Tweens(go);
        var backdrop = ui.Stretch("Dim", go);
        var dimColor = dim ?? UiPalette.Dim;
        ui.Image(backdrop, Sprite.Rectangle, dimColor, raycast: true);
        var panel = ui.Panel("Panel", go, Center, new Vector2(0, 40), size, face, 60, raycast: true);
        var img = panel.GetComponent<Image>()!;
        img.OutlineWidth = 8;
        img.OutlineColor = face == UiPalette.Panel ? UiPalette.PanelEdge : Color.White.WithAlpha(0.15f);
        FadeIn(tw, backdrop, dimColor.A, 0f, 0.2f);
        PopIn(tw, panel, 0f, 0.38f, 0.6f);
        return (go, panel, tw);
    }

    internal static Button CloseButton(UiBuilder ui, GameObject panel)
        => ui.RoundButton("Close", panel, TopRight, new Vector2(-30, -30), 120, UiPalette.Red, UiPalette.RedLip, IconId.Close, Color.White);
}
