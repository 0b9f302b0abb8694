/*
 * Pairs an attribute's data row with a current value that MuseumAccessoryItemModel pushes in, and
 * builds the translated text from both whenever it is read.
 */
using Tessary.Data;
using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>One display line of an attribute value of a museum accessory.</summary>
public sealed class LWAbilityItemModel : BindableObject
{
    private readonly AbilityItemData nestData;
    private double currentValue;

    public LWAbilityItemModel(AbilityItemData data)
    {
        nestData = data;
        // The shared Localization instance holds this line from here on, so its creator must call
        // Release when discarding it.
        Localization.Instance.LanguageChanged += OnLocalize;
    }

    public AbilityItemData NestData => nestData;

    public string Name => MuseumText.Get(nestData.ItemName);

    public string IconName => nestData.IconName;

    public string Description => MuseumText.FormatKey(nestData.Description, currentValue);

    public double CurrentValue
    {
        get => currentValue;
        set
        {
            // An unchanged value stops here. Otherwise Description has to be announced as well,
            // because the number is formatted into it.
            if (!SetProperty(ref currentValue, value, nameof(CurrentValue))) return;
            NotifyPropertyChanged(nameof(Description));
        }
    }

    public Tessary.Engine.Color BgColor => PlayerCharacter.HexToColor(nestData.BgColor);

    public PlayableTrigger? LevelUpTrigger { get; set; }

    public ICommand? UpgradeCommand { get; set; }

    public void Release() => Localization.Instance.LanguageChanged -= OnLocalize;

    /// <summary>
    /// Both texts are looked up on read, so announcing them is enough to show the new language.
    /// </summary>
    private void OnLocalize()
    {
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(Description));
    }
}
