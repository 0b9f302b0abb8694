/*
 * Answers each dig attribute by asking the ability manager for its current sum, through one shared
 * instance that keeps no values itself.
 */
using Tessary.Data;

namespace Tessary.Curatory;

/// <summary>The dig's attributes from the client's attribute sums.</summary>
public sealed class ClientDigAbilities : IDigAbilities
{
    public static ClientDigAbilities Instance { get; } = new();

    public double DigStamina => Get(ModifyDataType.DigStamina);
    public double ScannerCount => Get(ModifyDataType.ScannerCount);
    public double ExplosionProbability => Get(ModifyDataType.ExplosionProbability);
    public double EnsureExplode => Get(ModifyDataType.EnsureExplode);
    public double ExplosionRange => Get(ModifyDataType.ExplosionRange);

    /// <summary>
    /// Read anew on every access, so a changed attribute shows at the next read.
    /// </summary>
    private static double Get(ModifyDataType type) => AbilityManager.Instance.GetAttributeValue(type);
}
