/*
 * Builds one small interface scene and checks that UiCache's fingerprint of it reacts to what is
 * drawn. A fingerprint comes from walking the canvas with UiWalker, and no scene step runs between
 * a change and the next walk, so a change has to show in the walk itself. The theory finds the
 * graphics' settable properties by reflection and gives each a different value from Other. The two
 * facts cover position, fading and hiding, then the drawn bounds and the animated flag.
 */
using System.Numerics;
using System.Reflection;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Ui;
using Xunit;
using Color = Hayride.Engine.Rendering.Color;
using Image = Hayride.Engine.Ui.Image;

namespace Hayride.Tests.Performance;

/// <summary>
/// The cached interface pictures are only as right as their fingerprints: whatever the painter
/// draws must change the fingerprint of the element that draws it (so that element is painted
/// again at once) and the interface's as a whole.
/// </summary>
public class UiFingerprintTests
{
    /// <summary>
    /// A canvas holding a panel (image and group) with a text object nested under it. The scene is
    /// stepped once at the end of construction, before a test takes a fingerprint.
    /// </summary>
    sealed class PanelScene
    {
        public readonly Scene Scene = new();
        public readonly Canvas Canvas;
        public readonly Image Image;
        public readonly TextLabel Label;
        public readonly RectTransform ImageRect;
        public readonly CanvasGroup Group;

        public PanelScene()
        {
            Scene.MakeActive();
            var root = Scene.CreateObject("Canvas");
            Canvas = root.AddComponent(new Canvas());
            root.AddComponent(new RectTransform());
            var panel = Scene.CreateObject("Panel", root.Transform);
            ImageRect = panel.AddComponent(new RectTransform());
            Group = panel.AddComponent(new CanvasGroup());
            Image = panel.AddComponent(new Image { Sprite = Sprite.Rounded(12), ShadowColor = new Color(0, 0, 0, 0.5f) });
            var text = Scene.CreateObject("Text", panel.Transform);
            text.AddComponent(new RectTransform());
            Label = text.AddComponent(new TextLabel { Text = "LEVEL 1" });
            Scene.Step(1 / 60f);
        }

        public long Hash() => Print().Hash;

        /// <summary>The fingerprint of the one element an object draws, as the layered cache tracks it.</summary>
        public long ElementHash(GameObject owner)
        {
            // Given a list, the walk leaves one entry per drawn element there, each with its own
            // hash. The viewport, width and scale are the same as in Print.
            var list = new UiElementList();
            var f = new UiCache.Fingerprint { Viewport = new Raylib_cs.Rectangle(0, 0, 540, 960), ScreenWidth = 540, Scale = 0.5f, Elements = list };
            f.Begin();
            UiWalker.Walk(Canvas, ref f);
            for (int i = 0; i < list.Count; i++)
                if (list[i].Object == owner) return list[i].Hash;
            // Reached when the owner drew nothing. An owner missing both before and after a change
            // gives 0 twice, which fails the theory's NotEqual.
            return 0;
        }

        public UiCache.Fingerprint Print()
        {
            var f = new UiCache.Fingerprint { Viewport = new Raylib_cs.Rectangle(0, 0, 540, 960), ScreenWidth = 540, Scale = 0.5f };
            f.Begin();
            UiWalker.Walk(Canvas, ref f);
            return f;
        }
    }

    public static TheoryData<string, string> DrawnProperties()
    {
        var data = new TheoryData<string, string>();
        // Inherited properties count too, except those Component declares and Enabled, which the
        // hiding test covers. A settable property added to either graphic becomes a case by
        // itself.
        foreach (var type in new[] { typeof(Image), typeof(TextLabel) })
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.CanWrite && p.SetMethod!.IsPublic && p.DeclaringType != typeof(Component) && p.Name != nameof(Component.Enabled))
                    data.Add(type.Name, p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(DrawnProperties))]
    public void Every_settable_property_of_a_graphic_changes_the_fingerprint(string type, string property)
    {
        var ui = new PanelScene();
        object target = type == nameof(Image) ? ui.Image : ui.Label;
        var p = target.GetType().GetProperty(property)!;
        var owner = ((Component)target).GameObject;
        // Both hashes are read before the change: the interface's as a whole and that of the
        // element alone.
        long before = ui.Hash(), element = ui.ElementHash(owner);
        p.SetValue(target, Other(p.PropertyType, p.GetValue(target)));
        Assert.NotEqual(before, ui.Hash());
        Assert.NotEqual(element, ui.ElementHash(owner));
    }

    /// <summary>
    /// Each step is compared with the hash just before it, not with the first one, so every change
    /// has to count on its own.
    /// </summary>
    [Fact]
    public void The_same_interface_gives_the_same_fingerprint_and_moving_fading_or_hiding_changes_it()
    {
        var ui = new PanelScene();
        long still = ui.Hash();
        Assert.Equal(still, ui.Hash());

        ui.ImageRect.AnchoredPosition += new Vector2(0, 1);
        long moved = ui.Hash();
        Assert.NotEqual(still, moved);

        ui.Group.Alpha = 0.5f;
        long faded = ui.Hash();
        Assert.NotEqual(moved, faded);

        ui.Label.Enabled = false;
        long hidden = ui.Hash();
        Assert.NotEqual(faded, hidden);

        // Swaps one way of hiding the label for another: the component is enabled again but its
        // object is inactive. The two states must still differ in hash.
        ui.Label.GameObject.SetActive(false);
        ui.Label.Enabled = true;
        Assert.NotEqual(hidden, ui.Hash());
    }

    [Fact]
    public void The_reach_covers_shadows_and_the_loading_icon_is_never_cached()
    {
        var ui = new PanelScene();
        var print = ui.Print();
        // False with the rounded sprite, so the true at the end is due to the loading icon.
        Assert.False(print.Animated);
        ui.Image.ShadowSoftness = 400;
        var wider = ui.Print();
        Assert.True(wider.Bounds.Width > print.Bounds.Width);

        ui.Image.Sprite = Sprite.Icon(IconId.Loading);
        Assert.True(ui.Print().Animated);
    }

    /// <summary>
    /// Returns a value of the same type that differs from the current one: 12 becomes 11.5, 0
    /// becomes 1.5, "LEVEL 1" becomes "LEVEL 12", and an enum takes its first value that is not the
    /// current one. White and non-white colours swap. An unlisted property type throws, so its case
    /// fails instead of passing untested.
    /// </summary>
    static object? Other(Type t, object? current) => t switch
    {
        // Below the top, as a fill amount stays within 0..1.
        _ when t == typeof(float) => (float)current! >= 1f ? (float)current! - 0.5f : (float)current! + 1.5f,
        _ when t == typeof(bool) => !(bool)current!,
        _ when t == typeof(string) => (string)current! + "2",
        _ when t == typeof(Vector2) => (Vector2)current! + new Vector2(3, 4),
        _ when t == typeof(Color) => (Color)current! == Color.White ? new Color(0.2f, 0.4f, 0.6f, 0.8f) : Color.White,
        _ when t == typeof(Sprite) => Sprite.Circle,
        _ when t.IsEnum => Enum.GetValues(t).Cast<object>().First(v => !v.Equals(current)),
        _ => throw new InvalidOperationException($"No other value known for a {t.Name}: teach the fingerprint and this test about it."),
    };
}
