/*
 * Builds the whole interface as a tree of scene objects in one pass from Compose, which hands each
 * screen, widget and popup to its own Build method. Components get their event channels and
 * references as fields, often after they are added, so the wiring must be finished before the
 * scene switches the root on. Siblings built later lie above earlier ones, which makes the order
 * of calls in Compose the layer order. Most screens gather their entrance tweens in one player and
 * hand it over through their tweens array. What other code needs later is published in
 * world.Objects, world.UiRoot and the returned UiParts.
 */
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
    public static UiParts Compose(GameWorld world)
    {
        var scene = world.Scene;
        var ch = world.Channels;
        // Either the world's option or the scene's own flag is enough. The same value goes to
        // BuildMenu and BuildPopups, so the menu's reward button and the rewarded video popup are
        // built together or not at all.
        bool editor = world.Options.Editor || scene.IsEditor;
        var ui = new UiBuilder(scene);

        // Built inactive and switched on with the scene, so every component is created once the whole tree stands.
        var root = world.Root("UI");
        // The channels and delays are set in the initializer, so the controller holds them by the
        // time it is attached to the root.
        root.AddComponent(new PlaytimeController
        {
            _startEvent = ch.Start,
            _dieEvent = ch.Die,
            _winEvent = ch.Win,
            _loadMainMenuEvent = ch.LoadMainMenu,
            _gameStateEvent = ch.GameState,
            // The beat of an ending: the crash or the celebration is seen before the screen covers it.
            failedScreenDelay = 0.8f,
            victoryScreenDelay = 1.0f,
        });
        root.AddComponent<SettingsHotkey>();
        // Before the canvas, so the reward button reads this frame's availability.
        var ads = scene.CreateObject("AdManager", root.Transform).AddComponent<AdManager>();

        var canvasObject = scene.CreateObject("Canvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        // Sizes and positions below are written against this resolution; changing it shifts the
        // whole layout, since the numbers are literal canvas units.
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        // Halfway between matching the width and matching the height, so a screen of another shape
        // than 9:16 shares the difference between both axes.
        canvas.MatchWidthOrHeight = 0.5f;
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<EventSystem>();

        // Carries the reward button out of BuildMenu, because its click handler needs the ad
        // manager and the canvas, which BuildMenu does not receive.
        var parts = new Parts();
        // From here on the order of calls decides what covers what: the menu is lowest, the popups
        // and then the desktop controls come last. Moving a call changes the layering even though
        // nothing fails to build.
        BuildMenu(ui, canvasObject, ch, editor, parts);
        EditorUiComposer.AddMenuButtons(ui, canvasObject, world);
        BuildInGame(ui, canvasObject, ch);
        // The layer of what points into the world (the "+1" texts, the hint hand): above the farm
        // and the in-play screen, under every later screen and popup.
        var overlay = ui.Stretch("FeedbackOverlay", canvasObject);
        // Published by name as well as returned in UiParts, so code that holds only the world can
        // find the layer too.
        world.Objects["FeedbackOverlay"] = overlay;
        var victory = BuildVictory(ui, canvasObject, ch);
        BuildFailed(ui, canvasObject, ch);
        DesktopUiComposer.BuildLevelSelect(ui, canvasObject, ch, world.Data);
        BuildInGameHud(ui, canvasObject);
        // The counter has to exist before the flights, which take its widget and look up its coin
        // as the place to land.
        var counter = BuildCoinCounter(ui, canvasObject);
        var flights = BuildCoinFlights(ui, canvasObject, canvasRect, counter);
        BuildPopups(ui, canvasObject, editor);
        DesktopUiComposer.AddControls(ui, root, canvasObject, ch);

        // The button is null unless the editor branch of BuildMenu ran; then there is nothing to
        // wire.
        if (parts.RewardButton is { } reward)
        {
            reward.onClick.Register(() =>
            {
                // Availability is checked again at the tap, so a tap while no video is ready does
                // nothing.
                if (!ads.HasRewardedVideo) return;
                ads.ShowRewardedVideo(() =>
                {
                    // Measured when the reward is granted rather than when the handler is
                    // registered, so it follows the layout of that moment. On a 1080 × 1920
                    // canvas, a button centred at (190, 75) gives (190 - 540, 75 - 960) = (-350,
                    // -885). The 20 coins paid here have to agree with the "+20" on the button's
                    // label.
                    var at = CanvasCentreOffset(reward.GameObject.GetComponent<RectTransform>()!, canvas);
                    Manager<CoinManager>.Instance.EarnCoinFromPosition(20, new Vector3(at, 0), false);
                });
            });
        }

        // The objects are published only once the tree is complete, under the names other code
        // uses as keys; renaming a key breaks its lookups without a compile error.
        world.UiRoot = canvasObject;
        world.Objects["UI"] = root;
        world.Objects["Canvas"] = canvasObject;
        world.Objects["CoinFlights"] = flights.GameObject;
        world.Objects["VictoryScreen"] = victory.GameObject;
        return new UiParts(canvasObject, overlay);
    }

    /// <summary>
    /// A mutable holder that BuildMenu fills and Compose reads afterwards.
    /// </summary>
    sealed class Parts
    {
        /// <summary>
        /// Stays null outside the editor, so readers have to test it.
        /// </summary>
        public Button? RewardButton;
    }

    /// <summary>Seconds between two coins of a flight landing.</summary>
    public const float CoinStagger = 0.045f;

    /// <summary>The centre of an element relative to the canvas centre: the frame the coin flights use.</summary>
    static Vector2 CanvasCentreOffset(RectTransform rect, Canvas canvas) => rect.GetCanvasRect().Center - canvas.Size * 0.5f;

    /// <summary>
    /// Builds the start screen: texts and stars at the top, the play hint at the bottom, then the
    /// entrance tweens, which need the objects to exist. The reward button is added only in the
    /// editor and goes back to the caller through parts.
    /// </summary>
    static void BuildMenu(UiBuilder ui, GameObject canvas, Channels ch, bool editor, Parts parts)
    {
        var (go, group) = ui.Layer("MenuScreen", canvas);
        var menu = go.AddComponent(new MenuScreen { _startEvent = ch.Start, canvasGroup = group });
        var tw = ui.Tweens(go);

        // Laid out around the farm: the camera frames it between the texts above and "TAP TO PLAY" below.
        var brand = ui.Text(go, new TextLayout("Brand")
        {
            Anchor = Top,
            At = new(0, -222),
            Size = new(900, 90),
            Text = "HAYRIDE",
            FontSize = 66,
            Color = UiPalette.Gold,
            Outline = 7,
            Shadow = true,
        });
        var title = ui.Text(go, new TextLayout("LevelTitle")
        {
            Anchor = Top,
            At = new(0, -328),
            Size = new(1000, 146),
            Text = "LEVEL 1",
            FontSize = 124,
            Outline = 11,
            Shadow = true,
        });
        // The text above is only a starting value; the screen gets the label, along with the level
        // data channel below, so that it can be changed per level.
        menu.levelLabel = title;
        var name = ui.Text(go, new TextLayout("LevelName")
        {
            Anchor = Top,
            At = new(0, -438),
            Size = new(1000, 70),
            Text = "",
            FontSize = 56,
            Color = UiPalette.Cream,
            Outline = 6,
            Shadow = true,
        });
        menu.titleLabel = name;
        // The level's best win so far.
        var best = ui.Node(go, new NodeLayout("BestStars") { Anchor = Top, At = new(0, -503), Size = new(220, 60) });
        menu.starImages = new Image[3];
        // Centres sit 66 apart at x = -66, 0 and 66. With 56-wide icons that leaves 10 between
        // stars and a row 188 wide, inside the 220 of its node.
        for (int i = 0; i < 3; i++)
        {
            menu.starImages[i] = ui.Icon(best, new IconLayout("Star" + (i + 1))
            {
                At = new(-66 + 66 * i, 0),
                Side = 56,
                Icon = IconId.Star,
                Color = UiPalette.Gold,
                Outline = 4,
                OutlineColor = UiPalette.OrangeLip,
            });
        }
        // Set after the component was added, which works because the root is still inactive and
        // the component has not been created in the scene yet.
        menu._levelDataEvent = ch.LevelData;

        var hint = ui.Text(go, new TextLayout("TapToPlay")
        {
            Anchor = Bottom,
            At = new(0, 190),
            Size = new(700, 110),
            Text = "TAP TO PLAY",
            FontSize = 80,
            Outline = 8,
            Shadow = true,
        });
        var hand = ui.Icon(go, new IconLayout("Hand")
        {
            Anchor = Bottom,
            At = new(310, 145),
            Side = 130,
            Icon = IconId.Hand,
            ShadowColor = UiPalette.Shadow,
            ShadowOffset = new(6, -10),
            ShadowSoftness = 10,
        });

        // Small in the corner: which build the player runs, for a bug report.
        ui.Text(go, new TextLayout("Version")
        {
            Anchor = BottomRight,
            At = new(-170, 40),
            Size = new(300, 50),
            Text = "v" + GameVersion.Text,
            FontSize = 34,
            Color = new Color(1, 1, 1, 0.7f),
            Alignment = TextAnchor.LowerRight,
        });

        var settings = ui.RoundButton(go, new RoundButtonLayout("Settings")
        {
            Anchor = TopLeft,
            At = new(120, -130),
            Side = 140,
            Icon = IconId.Gear,
            IconColor = UiPalette.Ink,
        });
        // The popup is looked up at each tap, not captured here, because BuildPopups has not run
        // yet. With no instance the tap does nothing.
        settings.onClick.Register(() => SettingsPopup.instance?.AddPopup());

        // Lower lines start further away and slightly later, so they arrive one after another.
        // Each offset is large enough to begin above the top edge: the brand rests at -222, and
        // -222 + 320 = 98 is more than half its height of 90.
        SlideIn(tw, brand.GameObject, new Vector2(0, 320), 0f, 0.5f);
        SlideIn(tw, title.GameObject, new Vector2(0, 420), 0.06f, 0.55f);
        SlideIn(tw, name.GameObject, new Vector2(0, 520), 0.1f, 0.55f);
        SlideIn(tw, best, new Vector2(0, 600), 0.14f, 0.55f);
        PopIn(tw, settings.GameObject, 0.15f, 0.35f);
        // The returned tween is kept so the pulse can be timed from it.
        var hintIn = PopIn(tw, hint.GameObject, 0.25f, 0.4f, 0.6f);
        FadeIn(tw, hand.GameObject, 1f, 0.45f, 0.3f);
        // Starts when the pop ends, at 0.25 + 0.4 = 0.65 seconds, so the two do not work on the
        // hint's scale at once. Reading the delay and duration from the tween keeps this true when
        // the entrance is retimed.
        Pulse(tw, hint.GameObject, 0.08f, 1.1f, hintIn.Delay + hintIn.Duration);
        // The tapping motion: 16 units left and 24 down, then back, 0.45 seconds each way. The
        // starting point repeats the hand's anchored position from its layout, so the two must be
        // changed together or the hand jumps when the tween starts. It begins at 0.45 seconds,
        // together with the hand's fade.
        var tap = tw.Move(new Vector3(310, 145, 0), new Vector3(294, 121, 0), 0.45f, Ease.InOutSine, 0.45f, hand.GameObject);
        tap.Loops = -1;
        tap.LoopType = LoopType.PingPong;
        // Tweens made directly on a player set this themselves; without it slow motion would slow
        // the hand.
        tap.UnscaledTime = true;

        if (editor)
        {
            var reward = ui.Button(go, new ButtonLayout("Reward")
            {
                Anchor = BottomLeft,
                At = new(190, 75),
                Size = new(290, 130),
                Face = UiPalette.Blue,
                Lip = UiPalette.BlueLip,
                Label = "+20",
                FontSize = 64,
            });
            // Relies on the button builder naming its text child "Label"; under another name the
            // lookup fails here, while composing.
            var label = reward.GameObject.FindChild("Label")!.GetComponent<RectTransform>()!;
            // Moved 30 to the right of centre to leave room for the icon on the left.
            label.AnchoredPosition = new Vector2(30, 6);
            var watch = ui.Icon(reward.GameObject, new IconLayout("WatchIcon") { Anchor = Left, At = new(62, 4), Side = 72, Icon = IconId.Video });
            // Takes the same spot as the video icon; RewardVideoButton receives both, one for each
            // state of the ad.
            var loading = ui.Icon(reward.GameObject, new IconLayout("LoadingIcon") { Anchor = Left, At = new(62, 4), Side = 66, Icon = IconId.Loading });
            // Both icons are assigned in the initializer, so they are in place when Reset runs.
            reward.GameObject.AddComponent(new RewardVideoButton { watchAdIcon = watch.GameObject, loadingAdIcon = loading.GameObject }).Reset();
            PopIn(tw, reward.GameObject, 0.3f, 0.35f);
            // Hands the button to Compose, which gives it its click handler.
            parts.RewardButton = reward;
        }

        // Gets the same tween player, so the controls added there can enter along with the rest of
        // the menu.
        DesktopUiComposer.AddMenuControls(ui, go, menu, tw);
        menu.tweens = new[] { tw };
    }

    /// <summary>
    /// Builds the in-play screen, whose one visible element is the progress bar. The screen gets
    /// the win and die channels, while the widget on the bar gets the harvest and level channels
    /// and the parts it updates.
    /// </summary>
    static void BuildInGame(UiBuilder ui, GameObject canvas, Channels ch)
    {
        var (go, group) = ui.Layer("InGameScreen", canvas);
        var screen = go.AddComponent(new InGameScreen { _winEvent = ch.Win, _failEvent = ch.Die, _levelDataEvent = ch.LevelData, canvasGroup = group });
        var tw = ui.Tweens(go);

        // The node sits 20 left of centre, and the level text, bar and count are placed 20 to the
        // right inside it, so they end up centred on the canvas. The badge hangs over the bar's
        // left end.
        var bar = ui.Node(go, new NodeLayout("LevelProgress") { Anchor = Top, At = new(-20, -170), Size = new(700, 200) });
        var level = ui.Text(bar, new TextLayout("Level")
        {
            Anchor = Top,
            At = new(20, -40),
            Size = new(640, 90),
            Text = "LEVEL 1",
            FontSize = 70,
            Outline = 7,
            Shadow = true,
        });
        // A corner radius of 28 is half the height of 56, which gives fully round ends.
        var back = ui.Image(bar, new ImageLayout("Bar")
        {
            At = new(20, -20),
            Size = new(600, 56),
            Sprite = Sprite.Rounded(28),
            Color = UiPalette.Glass,
            Outline = 5,
            OutlineColor = new Color(1, 1, 1, 0.85f),
        }).GameObject;
        // Inset by 9 on each side, the fill is 56 - 18 = 38 high, so its radius of 19 is again
        // half the height. Changing the inset or the bar's height means changing that radius too.
        var fillObject = ui.Stretch("Fill", back, 9);
        var fill = ui.Image(fillObject, Sprite.Rounded(19), UiPalette.Bar);
        // The bar starts empty; LevelProgressionWidget holds this image and drives it afterwards.
        fill.FillAmount = 0f;
        var badge = ui.Image(bar, new ImageLayout("WheatBadge")
        {
            At = new(-290, -20),
            Side = 110,
            Sprite = Sprite.Circle,
            Color = UiPalette.Wheat,
            Outline = 6,
            OutlineColor = Color.White,
            ShadowColor = UiPalette.Shadow,
            ShadowSoftness = 12,
            ShadowOffset = new(0, -6),
        }).GameObject;
        ui.Icon(badge, new IconLayout("Icon") { Side = 76, Icon = IconId.Wheat, Color = UiPalette.Ink });
        var count = ui.Text(bar, new TextLayout("Count") { At = new(20, -20), Size = new(600, 56), FontSize = 40, Outline = 4 });
        bar.AddComponent(new LevelProgressionWidget
        {
            levelLabel = level,
            fill = fill,
            countLabel = count,
            _collectHarvestEvent = ch.CollectHarvest,
            _levelDataEvent = ch.LevelData,
        });

        // Only the node is moved; its children ride along. It rests at -170 and starts at 130,
        // which puts its 200-high box just above the top edge.
        SlideIn(tw, bar, new Vector2(0, 300), 0f, 0.5f);
        screen.tweens = new[] { tw };
    }

    /// <summary>
    /// Builds the win screen and returns its component so Compose can publish the object. The panel
    /// holds the stars and the caption, while the reward and the buttons hang on the screen root.
    /// </summary>
    static VictoryScreen BuildVictory(UiBuilder ui, GameObject canvas, Channels ch)
    {
        var (go, group) = ui.Layer("VictoryScreen", canvas);
        var screen = go.AddComponent(new VictoryScreen { _loadMainMenuEvent = ch.LoadMainMenu, canvasGroup = group });
        var tw = ui.Tweens(go);

        var panel = ResultPanel(ui, go, tw, new ResultPanelLayout
        {
            At = new(0, 90),
            Size = new(880, 940),
            Ribbon = UiPalette.Orange,
            RibbonLip = UiPalette.OrangeLip,
            RibbonWidth = 800,
            Title = "LEVEL COMPLETE!",
            TitleFontSize = 80,
            TitleWidth = 760,
        });

        var stars = new GameObject[3];
        screen.starImages = new Image[3];
        (float X, float Y, float Size)[] starAt = { (-220, -250, 170), (0, -215, 220), (220, -250, 170) };
        // The middle star is larger and higher than its neighbours. It reaches 110 from the centre
        // and the side stars begin at 220 - 85 = 135, so 25 stays free between them.
        for (int i = 0; i < 3; i++)
        {
            // The image goes to the screen, and its object is kept in a local array for the pop-in
            // tweens below.
            var star = screen.starImages[i] = ui.Icon(panel, new IconLayout("Star" + (i + 1))
            {
                Anchor = Top,
                At = new(starAt[i].X, starAt[i].Y),
                Side = starAt[i].Size,
                Icon = IconId.Star,
                Color = UiPalette.Gold,
                Outline = 8,
                OutlineColor = UiPalette.OrangeLip,
            });
            stars[i] = star.GameObject;
        }
        screen.rewardCaption = ui.Text(panel, new TextLayout("RewardCaption")
        {
            At = new(0, -10),
            Size = new(700, 70),
            Text = "YOUR REWARD",
            FontSize = 50,
            Color = UiPalette.Ink.WithAlpha(0.7f),
        });

        // A direct child of the full-screen root, anchored at the centre: its local position is in the
        // coin flights' frame (offset from the canvas centre).
        var coinWidget = ui.Node(go, new NodeLayout("CoinReward") { At = new(0, -10), Size = new(380, 150) });
        ui.Icon(coinWidget, new IconLayout("Coin")
        {
            At = new(-95, 0),
            Side = 130,
            Icon = IconId.Coin,
            Color = UiPalette.Gold,
            ShadowColor = UiPalette.Shadow,
            ShadowSoftness = 10,
        });
        var amount = ui.Text(coinWidget, new TextLayout("Amount")
        {
            At = new(75, 4),
            Size = new(240, 150),
            Text = "+20",
            FontSize = 116,
            Color = UiPalette.GoldText,
            Outline = 8,
            OutlineColor = UiPalette.Outline,
            Alignment = TextAnchor.MiddleLeft,
        });
        // The screen gets both the reward node and its label; the "+20" is the text shown until
        // the label is changed.
        screen.coinWidget = coinWidget;
        screen.coinLabel = amount;

        var claim = ui.Button(go, new ButtonLayout("Claim")
        {
            At = new(0, -215),
            Size = new(580, 170),
            Face = UiPalette.Green,
            Lip = UiPalette.GreenLip,
            Label = "CLAIM",
            FontSize = 84,
        });
        claim.onClick.Register(screen.Claim);
        // A clear image with no sprite draws nothing but still catches taps, which gives the text
        // link a touch area of 640 × 100.
        var noThanks = ui.Image(go, new ImageLayout("NoThanks") { At = new(0, -470), Size = new(640, 100), Sprite = null, Color = Color.Clear, Raycast = true }).GameObject;
        var noThanksButton = noThanks.AddComponent<Button>();
        // It plays on without the coins: the label says so.
        screen.noThanksLabel = ui.Text(noThanks, new TextLayout("Label") { Size = new(640, 100), Text = "No thanks, skip +20", FontSize = 52, Color = Color.White.WithAlpha(0.9f), Outline = 4 });
        noThanksButton.onClick.Register(screen.NoThanks);
        // Both ways out of the screen are handed over as one set, so the screen can treat them
        // together.
        screen.claimControls = new[] { claim, noThanksButton };
        // The link's 90-high box ends at -545, below the "No thanks" area, which reaches down to
        // -520, so the two touch areas do not overlap.
        var watchVictory = WatchReplay(ui, go, ch, -590);

        // The stars pop in turn at 0.35, 0.47 and 0.59 seconds. The coins follow at 0.7, the claim
        // button at 0.85, and the two text links only at 1.5.
        for (int i = 0; i < 3; i++) PopIn(tw, stars[i], 0.35f + 0.12f * i, 0.4f);
        PopIn(tw, coinWidget, 0.7f, 0.4f);
        var claimIn = PopIn(tw, claim.GameObject, 0.85f, 0.4f);
        // 0.85 + 0.4 + 0.1 = 1.35 seconds: the pulse waits a tenth of a second after the button
        // has settled.
        Pulse(tw, claim.GameObject, 0.06f, 1.0f, claimIn.Delay + claimIn.Duration + 0.1f);
        FadeIn(tw, noThanks, 1f, 1.5f, 0.4f);
        // The link's own image is clear, so fading it alone would not show; a canvas group fades
        // the label beneath it as well.
        noThanks.AddComponent<CanvasGroup>();
        FadeIn(tw, watchVictory, 0.85f, 1.5f, 0.4f);
        screen.tweens = new[] { tw };
        return screen;
    }

    /// <summary>
    /// Builds the loss screen on the same panel as the win screen. Nothing is returned, as Compose
    /// does not publish this screen.
    /// </summary>
    static void BuildFailed(UiBuilder ui, GameObject canvas, Channels ch)
    {
        var (go, group) = ui.Layer("FailedScreen", canvas);
        var screen = go.AddComponent(new FailedScreen { _loadMainMenuEvent = ch.LoadMainMenu, canvasGroup = group });
        var tw = ui.Tweens(go);

        var panel = ResultPanel(ui, go, tw, new ResultPanelLayout
        {
            At = new(0, 80),
            Size = new(860, 760),
            Ribbon = UiPalette.Red,
            RibbonLip = UiPalette.RedLip,
            RibbonWidth = 780,
            Title = "LEVEL FAILED",
            TitleFontSize = 84,
            TitleWidth = 740,
        });

        var badge = ui.Image(panel, new ImageLayout("Badge")
        {
            At = new(0, 70),
            Side = 230,
            Sprite = Sprite.Circle,
            Color = UiPalette.Red.WithAlpha(0.15f),
            Outline = 10,
            OutlineColor = UiPalette.Red.WithAlpha(0.5f),
        }).GameObject;
        ui.Icon(badge, new IconLayout("Icon") { Side = 140, Icon = IconId.Close, Color = UiPalette.Red });
        ui.Text(panel, new TextLayout("Message") { At = new(0, -125), Size = new(760, 80), Text = "You hit your own cart!", FontSize = 54, Color = UiPalette.Ink });

        var retry = ui.Button(go, new ButtonLayout("Retry")
        {
            At = new(0, -300),
            Size = new(600, 170),
            Face = UiPalette.Orange,
            Lip = UiPalette.OrangeLip,
            Label = "TRY AGAIN",
            FontSize = 76,
            Icon = IconId.Retry,
        });
        // The handler is the screen's own Restart; the button itself knows nothing of the level.
        retry.onClick.Register(screen.Restart);
        var watchFailed = WatchReplay(ui, go, ch, -500);

        PopIn(tw, badge, 0.3f, 0.4f);
        var retryIn = PopIn(tw, retry.GameObject, 0.55f, 0.4f);
        // Starts at 0.55 + 0.4 + 0.1 = 1.05 seconds, after the pop has finished with the button's
        // scale.
        Pulse(tw, retry.GameObject, 0.05f, 1.0f, retryIn.Delay + retryIn.Duration + 0.1f);
        FadeIn(tw, watchFailed, 0.85f, 1f, 0.4f);
        screen.tweens = new[] { tw };
    }

    // A quiet text link under a result screen's main button; shown only where replays are kept.
    static GameObject WatchReplay(UiBuilder ui, GameObject screen, Channels ch, float y)
    {
        // As with "No thanks", a clear image that catches taps serves as the touch area; y is
        // measured from the centre of the screen.
        var go = ui.Image(screen, new ImageLayout("WatchReplay") { At = new(0, y), Size = new(440, 90), Sprite = null, Color = Color.Clear, Raycast = true }).GameObject;
        var button = go.AddComponent<Button>();
        ui.Text(go, new TextLayout("Label") { Size = new(440, 90), Text = "Watch replay", FontSize = 50, Color = Color.White.WithAlpha(0.85f), Outline = 4 });
        go.AddComponent<CanvasGroup>();
        // Attached to the screen object and given the button as a reference, so the component does
        // not depend on the link object being active.
        screen.AddComponent(new WatchReplayLink { _watchReplayEvent = ch.WatchReplay, button = button });
        // No entrance is added here: each caller fades the link in with a delay that fits its own
        // screen.
        return go;
    }

    /// <summary>
    /// What the victory and the failure screens share: a dim backdrop that catches taps, the panel
    /// with its ribbon title, and their entrance (the backdrop fades, the panel pops, the ribbon
    /// slides down). Returns the panel, for the screen's own content.
    /// </summary>
    static GameObject ResultPanel(UiBuilder ui, GameObject screen, TweenPlayer tw, ResultPanelLayout layout)
    {
        var (dim, panel, ribbon) = RibbonPanel(ui, screen, layout);
        // Fades to the palette's own alpha of 0.55, not to 1, which would leave an opaque backdrop
        // hiding the farm.
        FadeIn(tw, dim, UiPalette.Dim.A, 0f, 0.3f);
        PopIn(tw, panel, 0.05f, 0.45f, 0.5f);
        // The ribbon is a child of the panel, so it also takes part in the panel's pop; its slide
        // ends at 0.6 seconds, just after the panel settles at 0.5.
        SlideIn(tw, ribbon, new Vector2(0, 160), 0.15f, 0.45f);
        return panel;
    }

    /// <summary>A dim backdrop that catches taps and a panel with a ribbon title; the caller gives them their entrance.</summary>
    internal static (GameObject Dim, GameObject Panel, GameObject Ribbon) RibbonPanel(UiBuilder ui, GameObject screen, ResultPanelLayout layout)
    {
        // Built before the panel so it lies beneath it. Catching taps keeps them from reaching
        // what is below the screen.
        var dim = ui.Stretch("Dim", screen);
        ui.Image(dim, Sprite.Rectangle, UiPalette.Dim, raycast: true);

        var panel = ui.Panel(screen, new PanelLayout("Panel")
        {
            At = layout.At,
            Size = layout.Size,
            Color = UiPalette.Panel,
            Radius = 64,
            Outline = 8,
            OutlineColor = UiPalette.PanelEdge,
        });
        // Anchored to the panel's top edge with its centre 10 above it, so about half of the
        // ribbon stands out over the panel. The barely softened shadow, 12 lower and in the lip
        // colour, reads as a solid edge like the one on the buttons.
        var ribbon = ui.Panel(panel, new PanelLayout("Ribbon")
        {
            Anchor = Top,
            At = new(0, 10),
            Size = new(layout.RibbonWidth, layout.RibbonHeight),
            Color = layout.Ribbon,
            Radius = 44,
            ShadowColor = layout.RibbonLip,
            ShadowSoftness = 2,
            ShadowOffset = new(0, -12),
        });
        // The text box is 20 lower than the ribbon's height, so the title keeps clear of its
        // edges.
        ui.Text(ribbon, new TextLayout("Title")
        {
            At = new(0, 4),
            Size = new(layout.TitleWidth, layout.RibbonHeight - 20),
            Text = layout.Title,
            FontSize = layout.TitleFontSize,
            Outline = 6,
            OutlineColor = layout.RibbonLip,
        });
        return (dim, panel, ribbon);
    }

    /// <summary>The in-play settings: a gear that drops down a vibration switch. Shown only in play.</summary>
    static void BuildInGameHud(UiBuilder ui, GameObject canvas)
    {
        var hud = ui.Stretch("InGameHud", canvas);
        hud.AddComponent<InGameUIChecker>();

        // Top right: the top left holds the level's progress bar in play.
        var dropdown = ui.Node(hud, new NodeLayout("Dropdown") { Anchor = TopRight, At = new(-120, -130), Side = 120 });
        var dropGroup = dropdown.AddComponent<CanvasGroup>();
        // The vibration switch starts invisible, at the same place as the gear and beneath it,
        // since the gear is built after it.
        dropGroup.Alpha = 0f;
        var vib = ui.RoundButton(dropdown, new RoundButtonLayout("WidgetVibration") { Side = 120, Icon = IconId.VibrationOn, IconColor = UiPalette.Ink });
        // Depends on the round button naming its image child "Icon"; the widget needs that image
        // to swap its sprite.
        var vibIcon = vib.GameObject.FindChild("Icon")!.GetComponent<Image>()!;

        var gear = ui.RoundButton(hud, new RoundButtonLayout("Settings")
        {
            Anchor = TopRight,
            At = new(-120, -130),
            Side = 140,
            Icon = IconId.Gear,
            IconColor = UiPalette.Ink,
        });

        // The player sits on the dropdown itself, and the two tweens name no target, so they act
        // on that object.
        var open = dropdown.AddComponent<TweenPlayer>();
        // Drops 160 from the gear's centre. Half the gear is 70 and half the switch 60, which
        // leaves a gap of 30 when open. The starting point must equal the dropdown's layout
        // position.
        var slide = open.Move(new Vector3(-120, -130, 0), new Vector3(-120, -290, 0), 0.3f, Ease.OutBack);
        slide.UnscaledTime = true;
        // Half as long as the slide, so the switch is fully visible before it arrives.
        var fade = open.Fade(0, 1, 0.15f);
        fade.UnscaledTime = true;

        // One widget serves both buttons: the gear toggles the dropdown through the tween player,
        // and the switch toggles vibration using the icon and its two sprites.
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
        // With the pivot in the top right corner, the position is that of the corner: 50 in from
        // the right edge and 80 down. The box then extends left and down from there.
        var counter = ui.Node(canvas, new NodeLayout("CoinCounter") { Anchor = TopRight, At = new(-50, -80), Size = new(320, 104), Pivot = new(1, 1) });
        var group = counter.AddComponent<CanvasGroup>();
        // Starts hidden; ScreenFilter below receives this group together with the screens the
        // counter belongs to.
        group.Alpha = 0f;
        var pill = ui.Image(counter, Sprite.Rounded(52), UiPalette.Glass);
        // The counter is only a display, so its background must not take taps meant for what lies
        // beneath.
        pill.RaycastTarget = false;
        var coin = ui.Icon(counter, new IconLayout("Coin")
        {
            Anchor = Left,
            At = new(10, 0),
            Side = 124,
            Icon = IconId.Coin,
            Color = UiPalette.Gold,
            ShadowColor = UiPalette.Shadow,
            ShadowSoftness = 8,
        });
        var text = ui.Text(counter, new TextLayout("Amount") { At = new(45, 4), Size = new(200, 104), Text = "0", FontSize = 70, Outline = 5 });
        var pop = ui.Tweens(coin.GameObject);
        // Begins at 1.3 times the size and settles at normal size. The player is handed to
        // CoinWidget as its scale animation, not to a screen's entrance tweens.
        var t = pop.Scale(new Vector3(1.3f, 1.3f, 1), Vector3.One, 0.25f, Ease.OutBack);
        t.UnscaledTime = true;
        var widget = counter.AddComponent(new CoinWidget { coinText = text, scaleAnimation = pop });
        // The braces after screens add the two types to the list the filter already holds; they do
        // not assign a new one.
        counter.AddComponent(new ScreenFilter { group = group, screens = { typeof(MenuScreen), typeof(VictoryScreen) } });
        return widget;
    }

    /// <summary>
    /// Builds the layer the flying coins live in, together with the coin prefab, a template and the
    /// landing point, and passes them all to CoinFeedback.
    /// </summary>
    static CoinFeedback BuildCoinFlights(UiBuilder ui, GameObject canvas, RectTransform canvasRect, CoinWidget counter)
    {
        var layer = ui.Stretch("CoinFlights", canvas);
        // The delegate describes how one coin is put together and is run on the object being
        // built, so changes here reach the coins made from this prefab.
        var entry = new Prefab("Coin", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.Anchor(Center, new Vector2(100, 100));
            var img = go.AddComponent<Image>();
            img.Sprite = Sprite.Icon(IconId.Coin);
            img.Color = UiPalette.Gold;
            // A coin in flight must not swallow a tap on the button it passes over.
            img.RaycastTarget = false;
            img.ShadowColor = UiPalette.Shadow;
            img.ShadowSoftness = 8;
        });
        var template = entry.Instantiate(layer.Transform);
        // A landing point inside the flight layer that follows the counter's coin, so coins can be
        // aimed within their own layer though the counter is placed elsewhere. It relies on the
        // counter's icon being named "Coin".
        var target = ui.Node(layer, new NodeLayout("FinalLocation") { Side = 10 });
        target.AddComponent(new FollowElement { target = counter.GameObject.FindChild("Coin")!.GetComponent<RectTransform>() });
        // With 20 coins and a stagger of 0.045, the last one lands 19 × 0.045 = 0.855 seconds
        // after the first.
        return layer.AddComponent(new CoinFeedback
        {
            canvas = canvasRect,
            entryTemplate = template.Transform,
            entryPrefab = entry,
            quantity = 20,
            coinWidget = counter,
            finalLocation = target.Transform,
            totalTime = 0.5f,
            // One coin after another, the counter counting up with them, over most of a second.
            stagger = CoinStagger,
            curve = AnimationCurve.EaseInOut(0, 0, 1, 1),
            width = 300,
        });
    }

    /// <summary>
    /// Builds the popup layer and its manager, then settings, pause and alert. The rewarded video
    /// popup comes last because it is skipped outside the editor.
    /// </summary>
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
            // PopupFrame does not return the canvas group its layer made, so it is fetched from
            // the root.
            var popup = go.AddComponent(new AlertPopup { canvasGroup = go.GetComponent<CanvasGroup>() });
            ui.Text(panel, new TextLayout("Title") { Anchor = Top, At = new(0, -95), Size = new(700, 110), Text = "NOTICE", FontSize = 84, Color = UiPalette.Ink });
            ui.Text(panel, new TextLayout("Message") { Size = new(680, 90), Text = "Please try again later.", FontSize = 52, Color = UiPalette.Ink.WithAlpha(0.8f) });
            var ok = ui.Button(panel, new ButtonLayout("AlertOk")
            {
                Anchor = Bottom,
                At = new(0, 110),
                Size = new(360, 140),
                Face = UiPalette.Green,
                Lip = UiPalette.GreenLip,
                Label = "OK",
                FontSize = 72,
            });
            ok.onClick.Register(popup.Close);
            // The frame's player has to be handed over here; PopupFrame only fills it with tweens.
            popup.tweens = new[] { tw };
        }

        // What follows is for the editor only; code added below this line would be missing from a
        // normal run.
        if (!editor) return;

        // The stand-in for a rewarded video.
        {
            // The darker dim of 0.8 replaces the palette's 0.55 and is also the alpha the backdrop
            // fades to.
            var (go, panel, tw) = PopupFrame(ui, popups, "RewardedVideoPopup", new Vector2(840, 900), UiPalette.Video, dim: new Color(0, 0, 0, 0.8f));
            var popup = go.AddComponent(new RewardedVideoPopup { canvasGroup = go.GetComponent<CanvasGroup>() });
            ui.Text(panel, new TextLayout("Title") { Anchor = Top, At = new(0, -95), Size = new(760, 110), Text = "REWARDED VIDEO", FontSize = 74 });
            var screen = ui.Image(panel, new ImageLayout("Screen") { At = new(0, 60), Size = new(700, 380), Sprite = Sprite.Rounded(30), Color = Color.Black.WithAlpha(0.55f) }).GameObject;
            var play = ui.Icon(screen, new IconLayout("Play") { Side = 200, Icon = IconId.Play });
            // The play icon gets a player of its own, apart from the frame's entrance; both are
            // listed in popup.tweens.
            var spin = ui.Tweens(play.GameObject);
            UiBuilder.Pulse(spin, play.GameObject, 0.1f, 1.2f, 0f);
            ui.Text(panel, new TextLayout("Hint")
            {
                At = new(0, -190),
                Size = new(740, 70),
                Text = "Watch the video to earn your reward",
                FontSize = 42,
                Color = Color.White.WithAlpha(0.75f),
            });
            var success = ui.Button(panel, new ButtonLayout("Success")
            {
                Anchor = Bottom,
                At = new(0, 120),
                Size = new(560, 150),
                Face = UiPalette.Green,
                Lip = UiPalette.GreenLip,
                Label = "WATCHED",
                FontSize = 70,
                Icon = IconId.Check,
            });
            // Two ways out: "WATCHED" reports success, while the corner button only closes the
            // popup.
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
        // Without an override the palette's dim is used; the image and the fade below share this
        // one value, so they cannot disagree.
        var dimColor = dim ?? UiPalette.Dim;
        ui.Image(backdrop, Sprite.Rectangle, dimColor, raycast: true);
        // The panel catches taps itself, so a tap on it does not fall through to the backdrop. A
        // face equal to the palette's panel colour gets the matching edge; another face, such as
        // the video popup's, gets a faint white outline.
        var panel = ui.Panel(go, new PanelLayout("Panel")
        {
            At = new(0, 40),
            Size = size,
            Color = face,
            Radius = 60,
            Raycast = true,
            Outline = 8,
            OutlineColor = face == UiPalette.Panel ? UiPalette.PanelEdge : Color.White.WithAlpha(0.15f),
        });
        FadeIn(tw, backdrop, dimColor.A, 0f, 0.2f);
        PopIn(tw, panel, 0f, 0.38f, 0.6f);
        // The caller still has to add the popup component and give it this player.
        return (go, panel, tw);
    }

    /// <summary>
    /// Sits 30 in from the panel's top right corner; at 120 wide it reaches 30 past both edges. The
    /// caller registers the click.
    /// </summary>
    internal static Button CloseButton(UiBuilder ui, GameObject panel)
        => ui.RoundButton(panel, new RoundButtonLayout("Close") { Anchor = TopRight, At = new(-30, -30), Side = 120, Face = UiPalette.Red, Lip = UiPalette.RedLip, Icon = IconId.Close });
}
