/*
 * Checks that an icon sprite is one shared instance per id with a fixed name, and that undefined
 * ids are refused.
 */
using Hayride.Engine.Ui;
using Xunit;

namespace Hayride.Engine.Tests.Ui;

public class SpriteTests
{
    [Theory]
    [InlineData(IconId.Coin, "coin")]
    [InlineData(IconId.VibrationOn, "vibration-on")]
    [InlineData(IconId.VibrationOff, "vibration-off")]
    [InlineData(IconId.Loading, "loading")]
    public void An_icon_sprite_is_shared_and_keeps_its_name(IconId id, string name)
    {
        var sprite = Sprite.Icon(id);
        Assert.Same(sprite, Sprite.Icon(id));
        Assert.Equal(SpriteShape.Icon, sprite.Shape);
        Assert.Equal(id, sprite.IconId);
        Assert.Equal(name, sprite.Name);
    }

    /// <summary>
    /// A cast can turn any integer into an IconId, so Sprite.Icon has to check the value itself.
    /// </summary>
    [Fact]
    public void An_id_outside_the_set_is_refused()
        => Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Icon((IconId)999));
}
