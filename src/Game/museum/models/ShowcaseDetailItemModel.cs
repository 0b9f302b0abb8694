/*
 * Presents one stage of a showcase as a list entry, whose Unlock follows the owner's level and
 * whose texts follow the language. The constructor subscribes to both sources, and they keep the
 * entry alive until Release takes it off them.
 */
using Tessary.Data;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One level stage of a showcase, as its detail list shows it.</summary>
public sealed class ShowcaseDetailItemModel : BindableObject
{
    private readonly ShowcaseItemModel nestItemModel;
    private readonly ShowcaseLevelData levelData;

    public ShowcaseDetailItemModel(ShowcaseItemModel owner, ShowcaseLevelData stage)
    {
        nestItemModel = owner;
        levelData = stage;
        owner.PropertyChanged += OnOwnerPropertyChanged;
        Localization.Instance.LanguageChanged += OnLanguageChanged;
    }

    public ShowcaseLevelData LevelData => levelData;

    /// <summary>
    /// Null, for no line to show, when the scale lies within 0.001 of zero or the text is empty.
    /// AttrIcon serves here as the key of the format text that the scale is put into.
    /// </summary>
    public string? Description
    {
        get
        {
            if (Math.Abs(levelData.GoldViewScale) < 0.001) return null;
            var format = MuseumText.Get(levelData.AttrIcon);
            return string.IsNullOrEmpty(format) ? null : MuseumText.FormatText(format, levelData.GoldViewScale);
        }
    }

    public string IconName => levelData.AssetIcon;

    public int Level => levelData.Start;

    /// <summary>The level the look comes at, as the level texts read.</summary>
    public string LevelText => MuseumText.FormatKey("Museum_Level", levelData.Start);

    /// <summary>
    /// A stage starting at 10 is closed at level 9 and open at 10; an unbought showcase counts as
    /// level 0.
    /// </summary>
    public bool Unlock => nestItemModel.Level >= levelData.Start;

    public void Release()
    {
        nestItemModel.PropertyChanged -= OnOwnerPropertyChanged;
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
    }

    private void OnOwnerPropertyChanged(object sender, string? propertyName)
    {
        if (propertyName == nameof(ShowcaseItemModel.Level)) NotifyPropertyChanged(nameof(Unlock));
    }

    private void OnLanguageChanged()
    {
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(LevelText));
    }
}
