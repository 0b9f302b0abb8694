/*
 * Answers the visitors' questions about a showcase from the bound model, or from plain fields when
 * there is none. Setup has to run before visitors are placed, since it makes the zones that the
 * TryLocate methods pass them on to. A collected coin takes two ways: CollectCoin reports its gold
 * to the fly manager at once and also adds it to a batch, which Update sends and clears.
 */
using System.Numerics;
using Tessary.Data;
using Tessary.Engine;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// A showcase place as the visitors see it, for scenes built before the museum scene's own showcase: its
/// zones from the layout, its figures from the bound model (or set values without one), and the coin batch it
/// sends to the rules server every 0.25 s.
/// </summary>
public sealed class StandInShowcase : Behaviour, IVisitorShowcase
{
    private const float BatchPeriod = 0.25f;

    public CustomShowcaseZone? visitorZone;
    public CustomShowcaseZone? studentZone;
    public BossShowcaseZone? bossZone;
    public ShowcaseItemModel? model;
    public string placeID = string.Empty;

    /// <summary>Values used while no model is bound.</summary>
    public float watchTime = 3f;
    public float skeletonProgress = 0.5f;
    public int capacity = 6;
    public int weight = 10;
    public double coinGold = 10;

    private float timer;
    private int collectCoinCount;
    private double bonusCoinValue;

    public string ItemID => model?.ItemID ?? string.Empty;
    public string ShowcaseID => placeID;
    public Vector3 Position => transform.position;
    public bool IsOwned => model?.Own ?? true;
    public float WatchTime => model?.WatchTime ?? watchTime;
    public float SkeletonProgress => model?.SkeletonProgress ?? skeletonProgress;
    public int VisitingCapacityMax => model?.VisitingCapacityMax ?? capacity;
    /// <summary>
    /// Only the progress part is cut to a whole number. With progress 0.5, base weight 25, weight 3
    /// and level 4 this is 12 + 12 = 24.
    /// </summary>
    public int Weight => model is null ? weight : (int)(model.SkeletonProgress * model.NestData.BaseWeight) + model.NestData.Weight * model.Level;
    public bool IsFull => totalTouristCount >= VisitingCapacityMax;
    /// <summary>
    /// Without a student zone there are 0 places, so the showcase counts as full for students even
    /// with none present.
    /// </summary>
    public bool IsStudentFull => studentCount >= (studentZone?.standPoints.Count ?? 0);
    public bool effectByTourGuide { get; set; }
    public int currentWeight { get; set; }
    public int totalTouristCount { get; set; }
    public int studentCount { get; set; }
    public int coinCount { get; set; }

    /// <summary>The count the bound model shows.</summary>
    public int TouristCount { get; private set; }

    /// <summary>The place's zones from its layout, registered with the manager.</summary>
    public void Setup(SceneShowcaseLayout place, TouristManager? manager)
    {
        placeID = place.itemID;
        var at = new Vector3(place.position, 0);
        // Zones are told apart by position: the first is for visitors, the second for students,
        // and later ones are not read.
        if (place.customShowcaseZones.Length > 0) visitorZone = CustomShowcaseZone.FromLayout(place.customShowcaseZones[0], at);
        if (place.customShowcaseZones.Length > 1) studentZone = CustomShowcaseZone.FromLayout(place.customShowcaseZones[1], at);
        bossZone = BossShowcaseZone.FromLayout(place.bossZone, at);
        // Each zone learns its showcase before the manager gets to know it. The boss zone is left
        // out of this registration.
        foreach (var zone in new[] { visitorZone, studentZone })
        {
            if (zone is null) continue;
            zone.Intialize(this);
            manager?.RegisterZone(zone);
        }
    }

    public void SetTouristCount(int count)
    {
        TouristCount = count;
        if (model is not null) model.TouristCount = count;
    }

    public void ClearRandomState()
    {
    }

    // The stand-ins draw their skeletons as fixed props.
    public void ActiveSkeleton()
    {
    }

    public void SetFreeSkeleton()
    {
    }

    public bool TryLocateTourist(TouristPathNode node)
    {
        // Without a zone the node is left untouched. With one, the node keeps this showcase even
        // if the zone turns it down.
        if (visitorZone is null) return false;
        node.showcase = this;
        return visitorZone.TrySetTourist(node);
    }

    public bool TryLocateStudent(TouristPathNode node)
    {
        if (studentZone is null) return false;
        node.showcase = this;
        return studentZone.TrySetStudent(node);
    }

    public bool TryLocateBossTourist(TouristPathNode node)
    {
        node.showcase = this;
        // Unlike the other two, a showcase without a boss zone answers true.
        return bossZone?.TryLocateTourist(node) ?? true;
    }

    public double CollectCoin(CollectableItem coin)
    {
        coinCount -= 1;
        double gold;
        // A coin with its own value adds to the bonus sum, an ordinary one only to the count: two
        // ordinary coins and one of 50 are sent as count 2 and bonus 50.
        if (coin.overideValue)
        {
            gold = coin.goldValue;
            bonusCoinValue += gold;
        }
        else
        {
            gold = model?.Gold ?? coinGold;
            collectCoinCount += 1;
        }
        UIItemFlyManager.Instance?.OnItemReachTarget(UIItemFlyManager.TargetType.Gold, gold);
        return gold;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        // Time past the period is dropped, not carried over, so batches are always more than 0.25
        // s apart.
        if (timer <= BatchPeriod) return;
        timer = 0;
        // The bonus is a sum of doubles, so it is compared with a small tolerance; an empty batch
        // is not sent.
        if (collectCoinCount == 0 && Math.Abs(bonusCoinValue) < 0.001) return;
        // Without a model there is no item to name to the server, and the batch is just cleared.
        if (model is not null) ClientService.Instance.ServerService?.CollectGold(model.ItemID, collectCoinCount, bonusCoinValue, CollectGoldType.SceneGold);
        collectCoinCount = 0;
        bonusCoinValue = 0;
    }
}
