/*
 * Tab order carries meaning here: a tab's index in the array is cast to the LevelType it stands
 * for. A tap only writes that type to LevelViewModel. Update reads it back each frame and swaps
 * the sprites when it differs from the type last drawn, so a change made elsewhere shows up too.
 */
using Tessary.Data;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The level map's fossil-size tabs: a tap picks the size the map shows; the picked tab stands out.</summary>
public sealed class LevelTypeTabs : Behaviour
{
    public Button[] tabs = [];
    public string selectedSprite = "btn_yellow";
    public string idleSprite = "btn_grey";

    private LevelViewModel? levels;
    /// <summary>
    /// No tab has index -1, so the first Update that sees a tab's type paints the sprites.
    /// </summary>
    private LevelType shown = (LevelType)(-1);

    protected override void Start()
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            // A fresh variable per pass; a lambda over i itself would see tabs.Length at every
            // tap.
            var type = (LevelType)i;
            tabs[i].onClick.AddListener(() => Select(type));
        }
    }

    public void Select(LevelType type)
    {
        levels ??= ViewModelManager.Instance?.GetViewModel<LevelViewModel>();
        if (levels is not null) levels.LevelType = type;
    }

    protected override void Update()
    {
        levels ??= ViewModelManager.Instance?.GetViewModel<LevelViewModel>();
        var type = levels?.LevelType ?? LevelType.SmallFossil;
        if (type == shown) return;
        shown = type;
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].targetGraphic is Image image) image.sprite = ShellSprites.UI((LevelType)i == type ? selectedSprite : idleSprite);
        }
    }
}
