/*
 * Presents one ability row for data binding and feeds its value to the ability calculation. The
 * level comes from an attached upgradable record, picks the base value, and is multiplied by
 * Scale; AddValue is a separate bonus on top. A level change on the record, or a language change,
 * is passed on as property notifications, and a level change also refreshes AbilityManager.
 * Release must be called when the model is dropped, because it subscribes to the shared
 * Localization.
 */
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>One ability line of an owner: a row of the ability table whose value the owner's level picks.</summary>
public class AbilityItemModel : BindableObject, IDataModifier
{
    /// <summary>
    /// Bonuses smaller than this are treated as none when choosing the description text.
    /// </summary>
    private const float AddValueTolerance = 0.001f;

    protected readonly AbilityItemData nestData;
    /// <summary>
    /// Null until a record is attached; the level then counts as 0.
    /// </summary>
    protected IUpgradableItem? nestMessage;
    private float scale = 1f;
    private float addValue;
    private readonly PlayableTrigger levelUpTrigger = new();

    public AbilityItemModel(AbilityItemData data)
    {
        nestData = data;
        Localization.Instance.LanguageChanged += OnLanguageChanged;
    }

    public AbilityItemModel(AbilityItemData data, IUpgradableItem? record) : this(data) => SetMessage(record);

    public AbilityItemData NestData => nestData;

    public IUpgradableItem? NestMessage => nestMessage;

    public PlayableTrigger LevelUpTrigger => levelUpTrigger;

    public float Scale
    {
        get => scale;
        set
        {
            if (scale == value) return;
            scale = value;
            NotifyPropertyChanged(nameof(Description));
            NotifyPropertyChanged(nameof(Value));
            NotifyPropertyChanged(nameof(AddDesc));
        }
    }

    public float AddValue
    {
        get => addValue;
        set
        {
            if (addValue == value) return;
            addValue = value;
            NotifyPropertyChanged(nameof(AddValue));
            NotifyPropertyChanged(nameof(Description));
            NotifyPropertyChanged(nameof(AddDesc));
        }
    }

    public int Level => nestMessage?.Level ?? 0;

    public bool Locked => Level < nestData.UnlockLevel;

    public string IconName => nestData.IconName;

    public Color BgColor => PlayerCharacter.HexToColor(nestData.BgColor);

    public string Name => Localization.Instance.Get(nestData.ItemName) ?? string.Empty;

    /// <summary>
    /// Empty for abilities that need no level to unlock.
    /// </summary>
    public string LockInfo => nestData.UnlockLevel == 0 ? string.Empty : Format(nestData.UnlockDesc, nestData.UnlockLevel);

    /// <summary>
    /// Rows with a double value hand the extra value to the text as its second placeholder.
    /// </summary>
    public string Description => nestData.DoubleValue
        ? Format(nestData.Description, Value, nestData.ExtraValue)
        : Format(nestData.Description, Value);

    /// <summary>
    /// The part before the first plus sign: "Attack +5" gives "Attack " here and "+5" in TailDesc.
    /// Without a plus sign both return the whole text.
    /// </summary>
    public string HeadDesc
    {
        get
        {
            var description = Description;
            int plus = description.IndexOf('+');
            return plus < 0 ? description : description[..plus];
        }
    }

    public string TailDesc
    {
        get
        {
            var description = Description;
            int plus = description.IndexOf('+');
            return plus < 0 ? description : description[plus..];
        }
    }

    public virtual string AddDesc => Math.Abs(AddValue) < AddValueTolerance ? Description : Format(nestData.AddDesc, Value, AddValue);

    /// <summary>
    /// Scale applies here only, so AddValue is never multiplied by it.
    /// </summary>
    public virtual float Value => nestData.ValueList.GetValue(Level) * scale;

    public float TotalValue => Value + AddValue;

    /// <summary>Attaches the owner's record; the previous one is let go, so it no longer drives this model.</summary>
    public void SetMessage(IUpgradableItem? record)
    {
        // Null is ignored and leaves the current record attached.
        if (record is null) return;
        // Detaching first also keeps a record set twice from notifying twice.
        if (nestMessage is INotifyPropertyChanged old) old.PropertyChanged -= OnMessagePropertyChanged;
        nestMessage = record;
        if (record is INotifyPropertyChanged notifying) notifying.PropertyChanged += OnMessagePropertyChanged;
    }

    /// <summary>
    /// Undoes both subscriptions; without this the Localization event would keep the model alive
    /// and notified.
    /// </summary>
    public virtual void Release()
    {
        if (nestMessage is INotifyPropertyChanged old) old.PropertyChanged -= OnMessagePropertyChanged;
        Localization.Instance.LanguageChanged -= OnLanguageChanged;
    }

    /// <summary>
    /// Hands over the scaled value plus the bonus, with the row's type and operation telling the
    /// receiver how to apply it.
    /// </summary>
    public virtual void Modify(Action<double, ModifyDataType, AbilityOperation> modifyFunc) =>
        modifyFunc(Value + AddValue, nestData.AbilityType, nestData.Operation);

    /// <summary>
    /// A missing text gives an empty string, and one whose placeholders do not match the values is
    /// returned unformatted instead of throwing.
    /// </summary>
    protected static string Format(string key, params object[] values)
    {
        var format = Localization.Instance.Get(key);
        if (string.IsNullOrEmpty(format)) return string.Empty;
        try
        {
            return string.Format(Localization.Instance.CurrentCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void OnMessagePropertyChanged(object sender, string? propertyName)
    {
        // Other changes of the record do not affect the value, so they cause no refresh.
        if (propertyName != nameof(IUpgradableItem.Level)) return;
        NotifyPropertyChanged(nameof(Level));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(Value));
        NotifyPropertyChanged(nameof(HeadDesc));
        NotifyPropertyChanged(nameof(TailDesc));
        AbilityManager.Instance.Refresh();
    }

    /// <summary>
    /// Only the texts are raised again, since numbers do not depend on the language.
    /// </summary>
    private void OnLanguageChanged()
    {
        NotifyPropertyChanged(nameof(Name));
        NotifyPropertyChanged(nameof(Description));
        NotifyPropertyChanged(nameof(HeadDesc));
        NotifyPropertyChanged(nameof(TailDesc));
        NotifyPropertyChanged(nameof(LockInfo));
    }

}
