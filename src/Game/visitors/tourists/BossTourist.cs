using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The boss: walks past every owned showcase without stopping and scatters coins on a timer.</summary>
public sealed class BossTourist : Tourist
{
    public Vector2 dropTimeInterval = new(1, 2);
    public float randomRadius = 0.5f;
    private float dropTimer;

    public override void InitializeTourist(CustomerItemModel? customer, List<Vector2> points)
    {
        base.InitializeTourist(customer, points);
        dropTimer = 0;
    }

    public override void UpdateToutist(float deltaTime, bool cameraDisabled, Camera? camera)
    {
        base.UpdateToutist(deltaTime, cameraDisabled, camera);
        if (pathData.currentState is not (TouristPathState.Showcase or TouristPathState.PreExit)) return;
        dropTimer += deltaTime;
        if (dropTimer <= RandomSource.Range(dropTimeInterval.X, dropTimeInterval.Y)) return;
        DropCoin(false);
        dropTimer = 0;
    }

    /// <summary>Throws one coin around him, whatever the coin cap; it pays into the showcase he walks to.</summary>
    public override void DropCoin(bool enableExtraDrop)
    {
        if (skeleton?.state is { } track)
        {
            track.SetAnimation(0, "Walk_Scatters_Money", false);
            track.AddAnimation(0, "Walk", true, 0);
        }
        if (Manager?.collectManager is not { } coins || dropItem is null) return;
        var coin = coins.GetCoinItem(dropItem, transform.position + RandomSource.insideUnitSphere * randomRadius, true);
        if (coin is not null && currentPathNode?.showcase is { } showcase) coin.Owner = showcase;
    }
}
