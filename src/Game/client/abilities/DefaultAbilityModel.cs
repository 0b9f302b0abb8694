using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>An ability line whose own value is zero: only its added amount counts, shown in the warm colour.</summary>
public class DefaultAbilityModel : AbilityItemModel
{
    private readonly string formaterEmpty;

    public DefaultAbilityModel(AbilityItemData data) : base(data) =>
        formaterEmpty = (Tessary.Data.Localization.Instance.Get(data.Description) ?? string.Empty).Replace("#00b4ff", "#f46b3f", StringComparison.Ordinal);

    public override float Value => 0f;

    public override string AddDesc
    {
        get
        {
            try
            {
                return string.Format(Tessary.Data.Localization.Instance.CurrentCulture, formaterEmpty, AddValue);
            }
            catch (FormatException)
            {
                return formaterEmpty;
            }
        }
    }
}
