namespace Tessary.Engine;

/// <summary>A behaviour told when a collider starts or stops overlapping a trigger on its object (or its own trigger starts or stops overlapping another collider).</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
