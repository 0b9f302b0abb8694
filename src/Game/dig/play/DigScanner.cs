namespace Tessary.Curatory;

/// <summary>
/// The radar of one map: armed, it scans the next tapped cell; a direct hit plants a flag on the tile, and the
/// radar stays unusable until that tile is dug. Moves its map through PreUseRadar and UseRadar.
/// </summary>
public sealed class DigScanner
{
    private readonly DigSession owner;

    public DigScanner(DigSession owner) => this.owner = owner;

    /// <summary>The tile of the last scan, flagged after a direct hit.</summary>
    public DigTile? flagCell;
    public ScanResult scanResult;

    /// <summary>
    /// Raised after every change of the map's state: each unbroken obstacle's handler lets its picture catch taps only
    /// while the map digs normally, so an armed radar can scan any cell.
    /// </summary>
    public Action? RaycastTargetAction;

    private readonly Dictionary<DigTile, Action> raycastTargets = new();

    public bool FlagShown { get; private set; }
    public bool ScanRunning { get; private set; }

    /// <summary>No scan is playing and no flag waits to be dug.</summary>
    public bool CanUseRadar() => !ScanRunning && !FlagShown;

    public void PrepareUseRadar()
    {
        if (ScanRunning) return;
        owner.ChangeState(DigState.PreUseRadar);
    }

    public void StartScan(DigTile cell, ScanResult result)
    {
        flagCell = cell;
        scanResult = result;
        ScanRunning = true;
        owner.ChangeState(DigState.UseRadar);
    }

    /// <summary>The scan's routine ended: a direct hit shows the flag, anything else forgets the tile.</summary>
    public void ApplyScanResult(ScanResult result)
    {
        if (result == ScanResult.Center) FlagShown = true;
        else flagCell = null;
    }

    /// <summary>Digging the flagged tile takes the flag down.</summary>
    public void TryDigFlag(DigTile cell)
    {
        if (flagCell is null || !ReferenceEquals(flagCell, cell)) return;
        FlagShown = false;
        flagCell = null;
    }

    public void CancelRadar()
    {
        ScanRunning = false;
        if (owner.CurrentState is DigState.PreUseRadar or DigState.UseRadar) owner.ChangeState(DigState.Normal);
    }

    /// <summary>An obstacle's picture catches taps only in Normal; told at once and after every state change until it breaks.</summary>
    public void AddRaycastTarget(DigTile obstacle, Action<bool> catchesTaps)
    {
        RemoveRaycastTarget(obstacle);
        Action handler = () => catchesTaps(owner.CurrentState == DigState.Normal);
        raycastTargets[obstacle] = handler;
        RaycastTargetAction += handler;
        handler();
    }

    /// <summary>A broken obstacle no longer listens.</summary>
    public void RemoveRaycastTarget(DigTile obstacle)
    {
        if (!raycastTargets.Remove(obstacle, out var handler)) return;
        RaycastTargetAction -= handler;
    }

    public int RaycastTargetCount => raycastTargets.Count;

    /// <summary>A new map: the radar cancelled, the flag down and the old map's obstacles forgotten.</summary>
    public void ClearState()
    {
        CancelRadar();
        FlagShown = false;
        flagCell = null;
        RaycastTargetAction = null;
        raycastTargets.Clear();
    }
}
