/*
 * Wraps a reward row for display, reading the description afresh from the current language and
 * announcing it when the language changes.
 */
using Tessary.Data;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One possible reward a gacha entry shows before it is bought.</summary>
public sealed class GachaPreviewItemModel : BindableObject
{
    private readonly GachaboxRewardItem row;

    public GachaPreviewItemModel(GachaboxRewardItem row)
    {
        this.row = row;
        Localization.Instance.LanguageChanged += OnLocalize;
    }

    public string IconName => row.Icon;

    public string Description => Localization.Instance.Get(row.Desc) ?? string.Empty;

    public ItemGrade Grade => row.Grade;

    public int GradeIndex => (int)row.Grade;

    public void OnLocalize() => NotifyPropertyChanged(nameof(Description));

    /// <summary>
    /// Call this when the preview is dropped; until then the localization singleton's event holds
    /// on to the model.
    /// </summary>
    public void Release() => Localization.Instance.LanguageChanged -= OnLocalize;
}
