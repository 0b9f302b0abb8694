/*
 * Checks the upgrade actions alone on a headless engine, without loading the game. Each test
 * builds its objects with Make, sets the action's fields, then calls InitializeAssetIndex with a
 * starting stage and a dictionary in which the action registers itself by stage. After that the
 * stage is changed by hand and the sprites or active flags are read. Dispose destroys what Make
 * has collected.
 */
using Tessary.Engine;
using Tessary.Engine.Backends;
using Tessary.Engine.Backends.Headless;

namespace Tessary.Curatory.Tests.Museum;

/// <summary>The showcase upgrade actions: the timed sprite swap and the object groups by stage.</summary>
public sealed class UpgradeActionTests : IDisposable
{
    private readonly List<SceneObject> made = new();

    /// <summary>
    /// The engine is process-wide, so it is initialised for each test before any scene object is
    /// made.
    /// </summary>
    public UpgradeActionTests() => EngineLoop.Initialize(new HeadlessBackend());

    public void Dispose()
    {
        // The frame run after the loop lets the destruction take effect before the next test
        // begins.
        foreach (var o in made) EngineObject.Destroy(o);
        EngineLoop.RunFrame();
    }

    private SceneObject Make(string name)
    {
        var o = new SceneObject(name);
        made.Add(o);
        return o;
    }

    /// <summary>
    /// The method shares its name with the type, so the type is written out in full. The tests
    /// compare sprites by reference, and the small solid texture only has to exist.
    /// </summary>
    private static Sprite Sprite(string name) => Tessary.Engine.Sprite.Create(Texture2D.Solid(4, 4, new Color32(200, 100, 50, 255), name), pixelsPerUnit: 100);

    [Fact]
    public void A_timed_swap_moves_at_most_one_step_per_frame()
    {
        var o = Make("Switcher");
        var renderer = o.AddComponent<SpriteRenderer>();
        var switcher = o.AddComponent<SceneSpriteSwitcher>();
        switcher.spriteRenderers = [renderer];
        switcher.sourceSprite = Sprite("old");
        switcher.targetSprite = Sprite("new");
        (switcher.oldDisableTime, switcher.newEnableTime, switcher.newFxTime, switcher.maxDuration) = (0.1f, 0.2f, 0.3f, 0.4f);
        // The switcher belongs to stage 1 and starts at stage 0, so it has to show the old sprite.
        switcher.assetIndex = 1;
        switcher.InitializeAssetIndex(0, new());
        Assert.Same(switcher.sourceSprite, renderer.sprite);

        switcher.BeginSwap();
        // One second is beyond all four times, the last being 0.4, and still only the first state
        // is entered. The following calls with 0 then move one state each, because the time
        // already elapsed is past 0.2, 0.3 and 0.4.
        switcher.Advance(1f);
        Assert.Equal(SwitchState.OldDisable, switcher.State);
        // The new sprite is already in place in this state, but the renderer stays off until
        // NewEnable.
        Assert.Same(switcher.targetSprite, renderer.sprite);
        Assert.False(renderer.enabled);
        switcher.Advance(0f);
        Assert.Equal(SwitchState.NewEnable, switcher.State);
        Assert.True(renderer.enabled);
        switcher.Advance(0f);
        Assert.Equal(SwitchState.PlayNewFx, switcher.State);
        switcher.Advance(0f);
        Assert.Equal(SwitchState.End, switcher.State);
    }

    [Fact]
    public void A_swap_without_an_old_time_happens_in_the_same_frame()
    {
        var o = Make("Switcher");
        var renderer = o.AddComponent<SpriteRenderer>();
        var switcher = o.AddComponent<SceneSpriteSwitcher>();
        switcher.spriteRenderers = [renderer];
        switcher.sourceSprite = Sprite("old");
        switcher.targetSprite = Sprite("new");
        switcher.assetIndex = 2;
        // With no time set for the old sprite there is nothing to wait for, so UpdateAssetIndex
        // must swap within the call. No Advance follows.
        switcher.oldDisableTime = 0;
        var container = new Dictionary<int, List<IShowcaseUpgradeAction>>();
        switcher.InitializeAssetIndex(1, container);
        // The action registers under its own stage, 2, and not under the starting stage, 1.
        Assert.Contains(switcher, container[2]);
        Assert.Same(switcher.sourceSprite, renderer.sprite);
        switcher.UpdateAssetIndex(2);
        Assert.Same(switcher.targetSprite, renderer.sprite);
    }

    [Fact]
    public void The_object_switcher_shows_the_group_of_the_stage_and_restores_new_items()
    {
        var o = Make("Objects");
        var switcher = o.AddComponent<ShowcaseUpgradeObjSwitcher>();
        var locked = Make("Locked");
        var wood = Make("Wood");
        var gold = Make("Gold");
        // Gold hangs under the switcher's object so that the last check can tell whether its
        // parent is the right one after the effect.
        gold.transform.SetParent(o.transform, false);
        var effect = gold.AddComponent<ShowcaseNewItemEffect>();
        effect.assetIndex = 2;
        switcher.configs =
        [
            new ShowcaseUpgradeObjSwitcher.Config { assetIndex = -1, gameObjects = [locked] },
            new ShowcaseUpgradeObjSwitcher.Config { assetIndex = 0, gameObjects = [wood] },
            new ShowcaseUpgradeObjSwitcher.Config { assetIndex = 2, gameObjects = [gold] },
        ];
        var container = new Dictionary<int, List<IShowcaseUpgradeAction>>();
        // Stage 1 has no group of its own, and the group of stage 0 is shown, neither -1 nor 2.
        // The keys gathered are the stages of the three groups.
        switcher.InitializeAssetIndex(1, container);
        Assert.Equal([-1, 0, 2], container.Keys.Order());
        Assert.True(wood.activeSelf);
        Assert.False(locked.activeSelf);
        Assert.False(gold.activeSelf);

        switcher.UpdateAssetIndex(2);
        Assert.False(wood.activeSelf);
        Assert.True(gold.activeSelf);
        // The new-item effect gets three frames to run. Completing the stage must then leave gold
        // under its old parent.
        EngineLoop.Run(3);
        switcher.OnActionCompleted(2);
        Assert.Same(o.transform, gold.transform.parent);
    }
}
