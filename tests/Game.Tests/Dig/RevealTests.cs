using System.Numerics;
using Tessary.Curatory.Tests.Framework;

namespace Tessary.Curatory.Tests.Dig;

/// <summary>The map's reveal: the bottom layer first, each layer sweeping from the left, every tile ending at its full size.</summary>
public sealed class RevealTests : SceneTest
{
    [Theory]
    [InlineData(3, 10, 0, 9, 0.87f)]
    [InlineData(3, 10, 2, 0, 0f)]
    [InlineData(3, 10, 1, 5, 0.45f)]
    [InlineData(1, 8, 0, 4, 0.15f)]
    public void A_tile_waits_by_its_layer_and_column(int layers, int columns, int layer, int column, float expected)
    {
        var config = new CellItemConfig { maxDelayTime = 0.3f };
        Assert.Equal(expected, TerrainItem.DelayOf(config, layers, columns, layer, column), 3);
    }

    [Fact]
    public void A_tile_is_hidden_until_its_delay_then_scales_in_and_ends_at_one()
    {
        var config = new CellItemConfig { maxDelayTime = 0.3f, duration = 0.2f };
        var tile = Root("Tile").transform;
        bool? visible = null;
        var item = new TerrainItem { transform = tile, delayTime = 0.5f, setVisible = shown => visible = shown };
        item.DoScaleIn(config);
        Assert.Equal((false, config.scaleStart), (visible, tile.localScale));
        item.Update(0.4f);
        Assert.False(visible);
        item.Update(0.2f);
        Assert.True(visible);
        item.Update(0.1f);
        Assert.False(item.scaleOver);
        Assert.InRange(tile.localScale.X, config.scaleStart.X, config.scaleEnd.X);
        item.Update(0.15f);
        Assert.True(item.scaleOver);
        Assert.Equal(Vector3.One, tile.localScale);
        // The reveal takes as long as its last tile, the top layer's last column.
        Assert.Equal(0.3f * 2 + 0.03f * 9 + 0.2f, config.RevealLength(3, 10), 3);
    }
}
