namespace Tessary.Curatory;

/// <summary>The attribute sums a dig reads: extra stamina, radar uses and the explosion dials.</summary>
public interface IDigAbilities
{
    double DigStamina { get; }
    double ScannerCount { get; }
    double ExplosionProbability { get; }
    double EnsureExplode { get; }
    double ExplosionRange { get; }
}
