/*
 * Assembles the desktop parts of the interface as object trees and connects their buttons to
 * popups, screens and the audio settings through click handlers. The popup and level map builders
 * follow one path: make a frame or layer, fill it through UiBuilder, hand the parts to the
 * component that runs them, and store the TweenPlayer holding the entrance tweens in it.
 * AddControls finds the PausePopup and several buttons by searching the canvas, so it must run
 * after they are built; running it after the canvas's other children also keeps the focus ring
 * drawn over them.
 */
using System.Globalization;
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Desktop;
using Hayride.Game.Feedback;
using Hayride.Game.Ui;
using static Hayride.Game.Composition.UiBuilder;

namespace Hayride.Game.Composition;

/// <summary>
/// What a desktop player reaches for: the sound settings in the settings popup, the pause overlay,
/// the level map, the menu's play and map buttons, and the keyboard and pad controls (focus ring,
/// pause and restart keys, the fullscreen key). Called by the interface composer while the
/// interface is built, so every screen and popup is registered with the rest.
/// </summary>
internal static class DesktopUiComposer
{
    /// <summary>The settings popup: vibration, sound, music and the volume, with room below for more rows.</summary>
    public static void BuildSettings(UiBuilder ui, GameObject popups)
    {
        var (go, panel, tw) = UiComposer.PopupFrame(ui, popups, "SettingsPopup", new Vector2(860, 1240), UiPalette.Panel);
        var popup = go.AddComponent(new SettingsPopup { canvasGroup = go.GetComponent<CanvasGroup>() });
        ui.Text(panel, new TextLayout("Title") { Anchor = Top, At = new(0, -95), Size = new(700, 110), Text = "SETTINGS", FontSize = 88, Color = UiPalette.Ink });

        // The three switch rows sit 200 apart (390, 190, -10) and are 170 high, which leaves 30
        // units between them; a new row has to keep that step or move the volume and quality rows.
        var vib = SwitchRow(ui, panel, "VibrationRow", 390, "VIBRATION", "Vibration", IconId.VibrationOn);
        // The lookup depends on the round button naming its icon child "Icon"; renaming that child
        // would make this line throw while the interface is being built.
        popup.vibrationIcon = vib.GameObject.FindChild("Icon")!.GetComponent<Image>();
        popup.vibrationOn = Sprite.Icon(IconId.VibrationOn);
        popup.vibrationOff = Sprite.Icon(IconId.VibrationOff);
        vib.onClick.Register(popup.ToggleVibration);
        // The face only: the popup swaps the vibration icon itself.
        vib.GameObject.AddComponent(new SwitchLook
        {
            isOn = () => Manager<VibrationManager>.Instance.useVibration,
            face = vib.GameObject.GetComponent<Image>(),
        });

        var sound = SwitchRow(ui, panel, "SoundRow", 190, "SOUND", "Sound", IconId.SoundOn);
        // The lambda looks up AudioSettings.Instance on each click instead of binding an instance
        // now, so this popup can be built before AddControls adds the AudioSettings component.
        sound.onClick.Register(() => AudioSettings.Instance.ToggleSound());
        Look(sound, () => AudioSettings.Instance.SoundOn, IconId.SoundOn, IconId.SoundOff);

        var music = SwitchRow(ui, panel, "MusicRow", -10, "MUSIC", "Music", IconId.MusicOn);
        music.onClick.Register(() => AudioSettings.Instance.ToggleMusic());
        Look(music, () => AudioSettings.Instance.MusicOn, IconId.MusicOn, IconId.MusicOff);

        // The volume: a caption with the value over a slider track.
        var row = ui.Panel(panel, new PanelLayout("VolumeRow")
        {
            At = new(0, -230),
            Size = new(720, 210),
            Color = UiPalette.PanelEdge.WithAlpha(0.45f),
            Radius = 40,
            ShadowColor = Color.Clear,
        });
        ui.Text(row, new TextLayout("Label")
        {
            Anchor = TopLeft,
            At = new(230, -55),
            Size = new(400, 80),
            Text = "VOLUME",
            FontSize = 58,
            Color = UiPalette.Ink,
            Alignment = TextAnchor.MiddleLeft,
        });
        var value = ui.Text(row, new TextLayout("Value")
        {
            Anchor = TopRight,
            At = new(-130, -55),
            Size = new(200, 80),
            Text = "80%",
            FontSize = 58,
            Color = UiPalette.Ink,
            Alignment = TextAnchor.MiddleRight,
        });
        var track = ui.Node(row, new NodeLayout("Volume") { Anchor = Bottom, At = new(0, 62), Size = new(600, 44) });
        // The track must catch the pointer for the Button added to it to be pressed. The radius of
        // 22 is half the track's height of 44, which gives fully round ends.
        var trackImage = ui.Image(track, Sprite.Rounded(22), UiPalette.Ink.WithAlpha(0.18f), raycast: true);
        trackImage.ShadowColor = Color.Clear;
        var trackButton = track.AddComponent<Button>();
        // A button's visual scale also reaches its children through RectTransform.EffectiveScale.
        // Keeping the pressed scale at 1 stops the track, fill and knob from changing size under
        // the pointer during a drag.
        trackButton.PressedScale = 1f;
        // The fill is created before the knob because siblings are drawn in order; swapping them
        // would paint the green bar over the knob.
        var fillObject = ui.Stretch("Fill", track, 0);
        var fill = ui.Image(fillObject, Sprite.Rounded(22), UiPalette.Green);
        var knob = ui.Node(track, new NodeLayout("Knob") { Side = 80 });
        var knobImage = ui.Image(knob, Sprite.Circle, Color.White);
        knobImage.OutlineWidth = 6;
        knobImage.OutlineColor = UiPalette.GreenLip;
        knobImage.ShadowColor = UiPalette.Shadow;
        knobImage.ShadowSoftness = 8;
        knobImage.ShadowOffset = new Vector2(0, -6);
        // Added last because the slider needs all its parts: the button that takes the press, the
        // fill and knob, and the text beside the caption for the value.
        track.AddComponent(new VolumeSlider { track = trackButton, fill = fill, knob = knob.GetComponent<RectTransform>(), label = value });

        // The picture quality: one wide pill under the volume that steps through AUTO, HIGH and
        // LOW (centred, so the arrow keys reach it from the volume, and the volume from the music).
        var quality = ui.Button(panel, new ButtonLayout("Quality")
        {
            At = new(0, -420),
            Size = new(600, 120),
            Face = UiPalette.Green,
            Lip = UiPalette.GreenLip,
            Label = QualityChoice.Caption(QualityChoice.Current),
            FontSize = 54,
        });
        var qualityHint = ui.Text(panel, new TextLayout("QualityHint")
        {
            At = new(0, -520),
            Size = new(600, 50),
            Text = "",
            FontSize = 34,
            Color = UiPalette.Ink.WithAlpha(0.6f),
        });
        // The "Label" child is there because the layout above sets a Label; a button built without
        // one would leave this lookup with nothing to find.
        var choice = quality.GameObject.AddComponent(new QualityChoice
        {
            label = quality.GameObject.FindChild("Label")!.GetComponent<TextLabel>(),
            hint = qualityHint,
        });
        quality.onClick.Register(choice.Next);

        var close = UiComposer.CloseButton(ui, panel);
        close.onClick.Register(popup.Close);
        // Marks the close button as the one that Enter, Space and the pad's A press while nothing
        // else has the focus.
        close.GameObject.AddComponent<PrimaryButton>();
        // The first number rises by 0.05 from row to row while the second stays at 0.35, so the
        // buttons appear one after another from top to bottom. A row inserted between them should
        // take its place in that sequence.
        PopIn(tw, vib.GameObject, 0.15f, 0.35f);
        PopIn(tw, sound.GameObject, 0.2f, 0.35f);
        PopIn(tw, music.GameObject, 0.25f, 0.35f);
        PopIn(tw, quality.GameObject, 0.3f, 0.35f);
        popup.tweens = new[] { tw };
    }

    /// <summary>
    /// Builds one strip with a caption on the left and a round button on the right, and returns
    /// only the button. The caller still has to register the click and add a SwitchLook, since the
    /// icon and green face set here are just the starting look.
    /// </summary>
    static Button SwitchRow(UiBuilder ui, GameObject panel, string name, float y, string label, string button, IconId icon)
    {
        var row = ui.Panel(panel, new PanelLayout(name)
        {
            At = new(0, y),
            Size = new(720, 170),
            Color = UiPalette.PanelEdge.WithAlpha(0.45f),
            Radius = 40,
            ShadowColor = Color.Clear,
        });
        ui.Text(row, new TextLayout("Label")
        {
            Anchor = Left,
            At = new(230, 0),
            Size = new(400, 100),
            Text = label,
            FontSize = 58,
            Color = UiPalette.Ink,
            Alignment = TextAnchor.MiddleLeft,
        });
        return ui.RoundButton(row, new RoundButtonLayout(button)
        {
            Anchor = Right,
            At = new(-110, 6),
            Side = 140,
            Face = UiPalette.Green,
            Lip = UiPalette.GreenLip,
            Icon = icon,
        });
    }

    /// <summary>
    /// Ties a switch button's look to a setting. The state comes in as a delegate, so it is read
    /// when SwitchLook asks for it and not frozen at build time. The button needs a child named
    /// "Icon" that holds an Image.
    /// </summary>
    static void Look(Button b, Func<bool> isOn, IconId on, IconId off)
        => b.GameObject.AddComponent(new SwitchLook
        {
            isOn = isOn,
            face = b.GameObject.GetComponent<Image>(),
            icon = b.GameObject.FindChild("Icon")!.GetComponent<Image>(),
            onSprite = Sprite.Icon(on),
            offSprite = Sprite.Icon(off),
        });

    /// <summary>The "PAUSED" overlay with Resume and Settings.</summary>
    public static void BuildPause(UiBuilder ui, GameObject popups)
    {
        var (go, panel, tw) = UiComposer.PopupFrame(ui, popups, "PausePopup", new Vector2(780, 900), UiPalette.Panel);
        var popup = go.AddComponent(new PausePopup { canvasGroup = go.GetComponent<CanvasGroup>() });
        var badge = ui.Node(panel, new NodeLayout("Badge") { Anchor = Top, At = new(0, -150), Side = 150 });
        var badgeImage = ui.Image(badge, Sprite.Circle, UiPalette.Blue);
        // A shadow in the darker blue, almost unblurred and 8 units lower, reads as a solid lip
        // under the badge, so no second circle is needed.
        badgeImage.ShadowColor = UiPalette.BlueLip;
        badgeImage.ShadowSoftness = 2;
        badgeImage.ShadowOffset = new Vector2(0, -8);
        ui.Icon(badge, new IconLayout("Icon") { Side = 90, Icon = IconId.Pause });
        ui.Text(panel, new TextLayout("Title") { Anchor = Top, At = new(0, -310), Size = new(700, 120), Text = "PAUSED", FontSize = 100, Color = UiPalette.Ink });
        var resume = ui.Button(panel, new ButtonLayout("Resume")
        {
            Anchor = Top,
            At = new(0, -490),
            Size = new(560, 150),
            Face = UiPalette.Green,
            Lip = UiPalette.GreenLip,
            Label = "RESUME",
            Icon = IconId.Play,
        });
        resume.onClick.Register(popup.Resume);
        resume.GameObject.AddComponent<PrimaryButton>();
        var settings = ui.Button(panel, new ButtonLayout("PauseSettings")
        {
            Anchor = Top,
            At = new(0, -670),
            Size = new(560, 130),
            Face = UiPalette.Blue,
            Lip = UiPalette.BlueLip,
            Label = "SETTINGS",
            FontSize = 60,
            Icon = IconId.Gear,
        });
        settings.onClick.Register(popup.OpenSettings);
        // The key letters are plain text, not read from any binding, so a change to the pause or
        // restart key has to be repeated here.
        ui.Text(panel, new TextLayout("Hint")
        {
            Anchor = Bottom,
            At = new(0, 70),
            Size = new(700, 60),
            Text = "P: resume      R: restart the level",
            FontSize = 38,
            Color = UiPalette.Ink.WithAlpha(0.6f),
        });
        PopIn(tw, resume.GameObject, 0.1f, 0.35f);
        PopIn(tw, settings.GameObject, 0.16f, 0.35f);
        popup.tweens = new[] { tw };
    }

    /// <summary>The menu's desktop controls: TAP TO PLAY as its primary button, and the level map button.</summary>
    public static void AddMenuControls(UiBuilder ui, GameObject menuRoot, MenuScreen menu, TweenPlayer tw)
    {
        // Turns the existing hint text into the play button instead of adding a new one. If the
        // menu has no such child, this step is skipped and the map button is still added.
        if (menuRoot.FindChild("TapToPlay") is { } hint)
        {
            // Unlike Image, a TextLabel does not catch the pointer by default, so without this the
            // new Button would get no clicks.
            hint.GetComponent<TextLabel>()!.RaycastTarget = true;
            hint.AddComponent<Button>().onClick.Register(menu.StartGame);
            // After the rename, a search for "TapToPlay" no longer finds this object; later code
            // has to look for "Play".
            hint.Name = "Play";
            hint.AddComponent<PrimaryButton>();
        }
        var map = ui.RoundButton(menuRoot, new RoundButtonLayout("Levels")
        {
            Anchor = TopLeft,
            At = new(120, -300),
            Side = 140,
            Icon = IconId.Levels,
            IconColor = UiPalette.Ink,
        });
        // Open is static, so the menu needs no reference to the level screen, and the two can be
        // built in either order.
        map.onClick.Register(LevelSelectScreen.Open);
        PopIn(tw, map.GameObject, 0.2f, 0.35f);
    }

    /// <summary>The level map: a grid of every play-list level with its stars, and a way back.</summary>
    public static void BuildLevelSelect(UiBuilder ui, GameObject canvas, Channels ch, GameData data)
    {
        var (go, group) = ui.Layer("LevelSelectScreen", canvas);
        var screen = go.AddComponent(new LevelSelectScreen { _startEvent = ch.Start, canvasGroup = group });
        var tw = ui.Tweens(go);
        var (dim, panel, ribbon) = UiComposer.RibbonPanel(ui, go, new ResultPanelLayout
        {
            At = new(0, -20),
            Size = new(980, 1640),
            Ribbon = UiPalette.Blue,
            RibbonLip = UiPalette.BlueLip,
            RibbonWidth = 760,
            RibbonHeight = 160,
            Title = "LEVELS",
            TitleFontSize = 84,
            TitleWidth = 720,
        });

        int count = data.LevelsData.LevelsToPlay.Count;
        const int columns = 5;
        // Rounds up to whole rows: 12 levels give (12 + 4) / 5 = 3. The minimum of 1 keeps an
        // empty play list from dividing by zero in the cell height below.
        int rows = Math.Max(1, (count + columns - 1) / columns);
        float cellW = 170, gap = 12;
        // Cells are 210 high while the rows fit in 1280 units, which holds up to 5 rows. Six rows
        // shrink them to (1280 - 60) / 6, about 203, so the grid still ends at -640.
        float cellH = Math.Min(210f, (1280f - gap * (rows - 1)) / rows);
        float top = 640;
        var cells = new LevelCell[count];
        for (int i = 0; i < count; i++)
        {
            int col = i % columns, row = i / columns;
            // Gives the cell's centre, with columns spread evenly around x = 0. For i = 7 and a
            // height of 210, column 2 and row 1 give x = 0 and y = 640 - 222 - 105 = 313; the
            // outer columns lie at -364 and 364.
            var at = new Vector2((col - (columns - 1) * 0.5f) * (cellW + gap), top - row * (cellH + gap) - cellH * 0.5f);
            cells[i] = BuildCell(ui, panel, i, at, new Vector2(cellW, cellH), screen);
        }
        screen.cells = cells;

        // The back button hangs on the layer, not on the panel, so it keeps to the screen's corner
        // and does not scale with the panel's entrance.
        var back = ui.RoundButton(go, new RoundButtonLayout("Back")
        {
            Anchor = TopLeft,
            At = new(120, -130),
            Side = 140,
            Icon = IconId.Close,
            IconColor = UiPalette.Ink,
        });
        back.onClick.Register(screen.Back);

        FadeIn(tw, dim, UiPalette.Dim.A, 0f, 0.25f);
        PopIn(tw, panel, 0.03f, 0.4f, 0.6f);
        SlideIn(tw, ribbon, new Vector2(0, 160), 0.1f, 0.4f);
        PopIn(tw, back.GameObject, 0.12f, 0.3f);
        screen.tweens = new[] { tw };
    }

    /// <summary>
    /// Builds one cell and bundles its parts for the level screen. Object names and the printed
    /// number count from 1, while index, the click handlers and the cells array count from 0.
    /// Number, stars and lock are all created in each cell; which of them show is not decided here.
    /// </summary>
    static LevelCell BuildCell(UiBuilder ui, GameObject panel, int index, Vector2 at, Vector2 size, LevelSelectScreen screen)
    {
        var b = ui.Button(panel, new ButtonLayout("Level" + (index + 1).ToString(CultureInfo.InvariantCulture))
        {
            At = at,
            Size = size,
            Face = UiPalette.Green,
            Lip = UiPalette.GreenLip,
            Shape = Sprite.Rounded(34),
        });
        var go = b.GameObject;
        var number = ui.Text(go, new TextLayout("Number")
        {
            At = new(0, size.Y * 0.12f),
            Size = new(size.X, size.Y * 0.5f),
            Text = (index + 1).ToString(CultureInfo.InvariantCulture),
            FontSize = Math.Min(78, size.Y * 0.42f),
            Outline = 5,
            OutlineColor = UiPalette.Outline,
        });
        var stars = new Image[3];
        // Sizes inside the cell follow its height up to a cap, so content shrinks with the rows:
        // at 210 high a star is 44 and the number's font 78, at 150 they are 36 and 63.
        float starSize = Math.Min(44, size.Y * 0.24f);
        // The factor s - 1 puts the stars left, centre and right, 46.2 units apart at full size,
        // with the middle one raised by 6 to form a slight arc.
        for (int s = 0; s < 3; s++)
        {
            stars[s] = ui.Icon(go, new IconLayout("Star" + (s + 1).ToString(CultureInfo.InvariantCulture))
            {
                Anchor = Bottom,
                At = new((s - 1) * starSize * 1.05f, size.Y * 0.2f + (s == 1 ? 6 : 0)),
                Side = starSize,
                Icon = IconId.Star,
                Color = UiPalette.Gold,
            });
        }
        var lockIcon = ui.Icon(go, new IconLayout("Lock") { At = new(0, 4), Side = Math.Min(90, size.Y * 0.5f), Icon = IconId.Lock, Color = Color.White.WithAlpha(0.9f) });
        var primary = go.AddComponent<PrimaryButton>();
        // The handler captures this call's own index parameter. Written directly in the caller's
        // for loop, the handlers would share one loop variable and would all see its final value.
        b.onClick.Register(() => screen.Play(index));
        // Beside the cell, not inside it: a click on it watches the best win and does not play.
        var watch = ui.RoundButton(panel, new RoundButtonLayout("Watch" + (index + 1).ToString(CultureInfo.InvariantCulture))
        {
            At = new(at.X + size.X * 0.5f - 22, at.Y + size.Y * 0.5f - 22),
            Side = 58,
            Icon = IconId.Play,
            IconColor = UiPalette.Ink,
        });
        watch.onClick.Register(() => screen.WatchBest(index));
        // Starts hidden, and an inactive object is skipped by UiWalker, so it is neither drawn nor
        // visited until something activates it. It reaches 7 units past the cell's corner (58 / 2
        // - 22), within the 12-unit gap to the next cell.
        watch.GameObject.SetActive(false);
        return new LevelCell { index = index, button = b, primary = primary, number = number, stars = stars, lockIcon = lockIcon.GameObject, face = go.GetComponent<Image>(), watch = watch };
    }

    /// <summary>The controls that work every screen from the keyboard and pad, and the sound settings' owner.</summary>
    public static void AddControls(UiBuilder ui, GameObject root, GameObject canvas, Channels ch)
    {
        var scene = root.Scene;
        scene.CreateObject("AudioSettings", root.Transform).AddComponent(new AudioSettings { _gameStateEvent = ch.GameState });
        // The search includes inactive objects so that a closed popup is found too. BuildPause has
        // to run first, or there is no popup to find.
        root.AddComponent(new PauseController { _gameStateEvent = ch.GameState, pausePopup = canvas.GetComponentInChildren<PausePopup>(includeInactive: true) });
        root.AddComponent<FullscreenKey>();
        // The buttons Enter, Space and the pad's A press where nothing else has the focus.
        foreach (var name in new[] { "Claim", "Retry", "AlertOk", "Success" })
            if (canvas.FindChild(name) is { } primary && primary.GetComponent<PrimaryButton>() is null) primary.AddComponent<PrimaryButton>();

        // The focus ring: four bars over everything else, placed around the focused button.
        var ring = ui.Node(canvas, new NodeLayout("FocusRing") { Anchor = BottomLeft, Side = 100, Pivot = BottomLeft });
        var group = ring.AddComponent<CanvasGroup>();
        // The ring starts invisible, and because it lies over everything, its group must not block
        // raycasts, or the bars would take clicks meant for the button they surround.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        const float t = 10f;
        // Every bar grows up and right from its bottom-left pivot, so the top and right ones are
        // moved back by the thickness to stay inside the ring. In a ring of 100, the top bar
        // covers y 90 to 100.
        Bar(ui, ring, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -t), t);
        Bar(ui, ring, "Bottom", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, t);
        Bar(ui, ring, "Left", new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, t, vertical: true);
        Bar(ui, ring, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-t, 0), t, vertical: true);
        // Anchor and pivot are both bottom left, so a button's canvas rectangle can be applied
        // directly: its corner as the anchored position and its size as the size delta.
        root.AddComponent(new FocusNavigator { ring = ring.GetComponent<RectTransform>(), ringGroup = group });
    }

    /// <summary>
    /// Lays one bar along an edge of the ring. The two anchors span that edge, so the bar follows
    /// the ring's size by itself and only the thickness is fixed.
    /// </summary>
    static void Bar(UiBuilder ui, GameObject ring, string name, Vector2 min, Vector2 max, Vector2 offset, float thickness, bool vertical = false)
    {
        var bar = ui.Stretch(name, ring);
        var rt = bar.GetComponent<RectTransform>()!;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = BottomLeft;
        // The size delta is added to the anchors' span, so the long axis gets 0 and the short
        // axis, where the span is 0, gets the thickness.
        rt.SizeDelta = vertical ? new Vector2(thickness, 0) : new Vector2(0, thickness);
        rt.AnchoredPosition = offset;
        var img = ui.Image(bar, Sprite.Rounded(thickness * 0.5f), UiPalette.Gold);
        img.ShadowColor = UiPalette.Outline.WithAlpha(0.6f);
        img.ShadowSoftness = 3;
        img.ShadowOffset = new Vector2(0, -3);
    }
}
