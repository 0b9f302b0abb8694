/*
 * Picks showcases for a visitor and writes them into its pathData. ChooseShowcases gives a boss
 * every owned showcase; for others BuildPool gathers the owned ones with room, and a draw weighted
 * by Weight takes one. The running sums are stored on the showcases themselves, so they hold only
 * for the draw in progress.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The weighted choice of the showcase a visitor goes to.</summary>
public sealed class TouristGenerationConfig
{
    public readonly IReadOnlyList<IVisitorShowcase> showcases;
    public readonly List<IVisitorShowcase> showcaseItemList = new();

    public TouristGenerationConfig(IReadOnlyList<IVisitorShowcase> showcases) => this.showcases = showcases;

    /// <summary>Fills the visitor's showcases: a count of 0 gives none, any other exactly one.</summary>
    public void ChooseShowcases(Tourist tourist, int count)
    {
        var chosen = tourist.pathData.showcases;
        if (count == 0)
        {
            chosen.Clear();
            return;
        }
        if (tourist.boss)
        {
            chosen.Clear();
            foreach (var showcase in showcases)
            {
                if (showcase.IsOwned) chosen.Add(showcase);
            }
            return;
        }
        bool students = tourist.touristTarget is TouristBus;
        BuildPool(students);
        // With no room anywhere the visitor's list is left as it was.
        if (showcaseItemList.Count == 0) return;
        chosen.Clear();
        BuildPool(students);
        int total = 0;
        foreach (var showcase in showcaseItemList)
        {
            // A negative weight counts as 0, so the sums never fall.
            total += Math.Max(0, showcase.Weight);
            showcase.currentWeight = total;
        }
        if (total <= 0) return;
        // Weights 3, 0 and 2 give sums 3, 3 and 5: draws 0 to 2 take the first showcase, 3 and 4
        // the third.
        int r = RandomSource.Range(0, total);
        // The first running sum above the draw: a showcase of weight 0 is never chosen.
        for (int i = 0; i < showcaseItemList.Count; i++)
        {
            if (showcaseItemList[i].currentWeight <= r) continue;
            chosen.Add(showcaseItemList[i]);
            showcaseItemList.RemoveAt(i);
            return;
        }
    }

    private void BuildPool(bool students)
    {
        showcaseItemList.Clear();
        foreach (var showcase in showcases)
        {
            // Bus visitors are held to the student limit, others to the ordinary one.
            if (!showcase.IsOwned || (students ? showcase.IsStudentFull : showcase.IsFull)) continue;
            showcase.ClearRandomState();
            showcaseItemList.Add(showcase);
        }
    }
}
