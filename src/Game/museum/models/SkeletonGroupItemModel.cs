/*
 * Keeps a museum's skeletons together with a line of text counting how many are owned. The text is
 * rebuilt when a skeleton is added, when one may have become owned, and when the language changes.
 */
using Tessary.Data;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>The skeletons of one museum, as the handbook groups them.</summary>
public sealed class SkeletonGroupItemModel : BindableObject
{
    private readonly RespawnItemModel owner;
    private readonly ObservableList<SkeletonItemModel> skeletonItems = new();
    private string countDesc = string.Empty;

    public SkeletonGroupItemModel(RespawnItemModel museum)
    {
        owner = museum;
        Localization.Instance.LanguageChanged += UpdateCount;
        UpdateCount();
    }

    public RespawnItemModel Owner => owner;

    public ObservableList<SkeletonItemModel> SkeletonItems => skeletonItems;

    public string CountDesc
    {
        get => countDesc;
        private set => SetProperty(ref countDesc, value, nameof(CountDesc));
    }

    public void AddSkeleton(SkeletonItemModel skeleton)
    {
        // The list is extended before the count, so the new skeleton is included in both numbers.
        skeletonItems.Add(skeleton);
        skeleton.PropertyChanged += OnSkeletonPropertyChanged;
        UpdateCount();
    }

    public void Release()
    {
        // Undoes the subscriptions of AddSkeleton and the constructor.
        foreach (var skeleton in skeletonItems) skeleton.PropertyChanged -= OnSkeletonPropertyChanged;
        Localization.Instance.LanguageChanged -= UpdateCount;
    }

    private void OnSkeletonPropertyChanged(object sender, string? propertyName)
    {
        // Own flips when a record is set, which announces all properties at once; a null name
        // stands for that.
        if (propertyName is null || propertyName == nameof(SkeletonItemModel.Own)) UpdateCount();
    }

    private void UpdateCount() =>
        CountDesc = MuseumText.Format(TranslationID.Handbook_SkeletonCount, owner.Name, skeletonItems.Count(s => s.Own), skeletonItems.Count);
}
