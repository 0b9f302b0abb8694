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

    /// <summary>A new map: the radar cancelled and the flag down.</summary>
    public void ClearState()
    {
        CancelRadar();
        FlagShown = false;
        flagCell = null;
    }
}
