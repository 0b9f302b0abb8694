/*
 * Tests popup labels that show a gained amount and then remove themselves, and a shake that moves
 * a transform about and returns it. The popups live in the scene and need frames to pass, while
 * the shake is a plain object that the test advances by calling Update itself.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class PopupAndShakeTests : SceneTest
{
    /// <summary>
    /// The factory builds a fresh label with its own PopupItem and Text, so popups made from this
    /// prefab share no state.
    /// </summary>
    private static readonly Prefab Label = new("Label", () =>
    {
        var o = SceneObject.Create<RectTransform>("Label");
        var item = o.AddComponent<PopupItem>();
        item.duration = 0.5f;
        item.valueText = o.AddComponent<Text>();
        return o;
    });

    [Fact]
    public void PopupsShowAPlusAndTheirAmountAndRemoveThemselves()
    {
        var root = Root("Popups");
        root.SetActive(false);
        var controller = root.AddComponent<ItemPopupController>();
        controller.staminaCanvas = root.transform;
        controller.configs = [new PopupConfig { type = PopupType.Coin, template = Label }, new PopupConfig { type = PopupType.Stamina, template = Label }];
        root.SetActive(true);

        // The coin amount goes through the number formatter, while the stamina amount of 3 appears
        // as it is, each after a plus sign.
        var gold = controller.PopupItem(PopupType.Coin, Vector3.Zero, 123456.0)!;
        var stamina = controller.PopupItem(PopupType.Stamina, Vector3.Zero, 3)!;
        Assert.Equal("+" + Tessary.Data.GoldNumberJsonConverter.ConvertNumberToString(123456.0, 10000), gold.valueText!.text);
        Assert.EndsWith("K", gold.valueText.text);
        Assert.Equal("+3", stamina.valueText!.text);
        Assert.Same(controller, ItemPopupController.Instance);
        // Eight frames are 0.8 s, beyond the label's duration of 0.5 s.
        Frames(8);
        Assert.True(gold.sceneObject.isDestroyed);
    }

    [Fact]
    public void AShakeMovesOutAndBackAndEndsAtItsStart()
    {
        var tile = Root("Tile");
        tile.transform.position = new Vector3(3, 4, 0);
        var shake = new ItemShakeEffect { transform = tile.transform, shakeIntensity = 0.5f, shakeFrequency = 0.1f, shakeDuration = 0.5f };
        shake.StartShake();
        var positions = new List<Vector3>();
        // The loop ends only when the effect clears enableShake itself.
        while (shake.enableShake)
        {
            shake.Update(0.025f);
            positions.Add(tile.transform.position);
        }
        Assert.Equal(new Vector3(3, 4, 0), tile.transform.position);
        // 0.5 s in steps of 0.025 s is 20 updates; the range leaves room for rounding and a
        // closing step.
        Assert.InRange(positions.Count, 20, 22);
        Assert.Contains(positions, p => p != new Vector3(3, 4, 0));
        Assert.All(positions, p => Assert.True(Vector3.Distance(p, new Vector3(3, 4, 0)) <= 0.5f + 1e-4f));
    }
}
