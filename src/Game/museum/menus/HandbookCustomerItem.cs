using Tessary.Data;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One visitor kind as the handbook's customer tab shows it: icon and name once met, the dig-site mark before.</summary>
public sealed class HandbookCustomerItem : BindableObject
{
    private readonly CustomerItemModel model;

    public HandbookCustomerItem(CustomerItemModel customer)
    {
        model = customer;
        model.PropertyChanged += OnModelPropertyChanged;
        Localization.Instance.LanguageChanged += NotifyAllPropertiesChanged;
    }

    public bool Own => model.HasMessage;

    public string IconName => model.NestData.IconName;

    public string Name => Own ? MuseumText.Get(model.NestData.Name) : MuseumText.Get(TranslationID.map_tag);

    public void Release()
    {
        model.PropertyChanged -= OnModelPropertyChanged;
        Localization.Instance.LanguageChanged -= NotifyAllPropertiesChanged;
    }

    private void OnModelPropertyChanged(object sender, string? propertyName) => NotifyAllPropertiesChanged();
}
