using Tessary.Data;
using Tessary.LocalServer;

namespace Tessary.Curatory;

/// <summary>
/// The play of one dig map: taps cost stamina, may explode into neighbours, break obstacles and uncover
/// finds; the radar scans cells and the skill wins stamina back. It changes no game state: the finds only
/// reach the documents through the result it hands over when it ends.
/// </summary>
public sealed class DigSession
{
    private readonly DigPlaySettings settings;
    private readonly IDigAbilities abilities;
    private readonly Func<float> engineValue;
    private readonly Dictionary<DigTile, DigFind> digItemFossilMap = new();
    private readonly List<DigTile> digItemLinklist = new();
    private readonly List<DigTile> tiles = new();
    private readonly List<DigFind> finds = new();
    private DigState currentState;
    private int currentStamina;

    public DigSession(DigMapGrid grid, int levelID, int maxStamina, DigPlaySettings settings, IDigAbilities abilities,
        Func<float> engineValue, int digCountBeforeBoom = 0)
    {
        Grid = grid;
        this.settings = settings;
        this.abilities = abilities;
        this.engineValue = engineValue;
        DigCountBeforeBoom = digCountBeforeBoom;
        MaxStamina = maxStamina;
        CurrentMaxStamina = maxStamina + (int)abilities.DigStamina;
        currentStamina = CurrentMaxStamina;
        Scanner = new DigScanner(this);
        StaminaSkill = new DigStaminaSkill(this);
        RadarCount = settings.maxRadarCount + (int)abilities.ScannerCount;
        SkillUseCount = settings.maxSkillCount;
        EndMessage = new LevelEndMessage { levelID = levelID };
        BuildTiles();
    }

    public DigMapGrid Grid { get; }
    public IReadOnlyList<DigTile> Tiles => tiles;
    public IReadOnlyList<DigFind> Finds => finds;
    public LevelEndMessage EndMessage { get; }
    public int MaxStamina { get; }
    public int CurrentMaxStamina { get; }
    public int DigCount { get; private set; }
    public int DigCountBeforeBoom { get; private set; }
    public int FlyingItemCount { get; private set; }
    public int FossilCount { get; private set; }
    public int RadarCount { get; private set; }
    public int SkillUseCount { get; private set; }
    public bool Ended { get; private set; }
    public bool Revealed { get; set; }
    /// <summary>The map's radar and the companion's stamina skill.</summary>
    public DigScanner Scanner { get; }
    public DigStaminaSkill StaminaSkill { get; }

    public DigTile? FlagCell => Scanner.flagCell;
    public bool FlagShown => Scanner.FlagShown;
    public bool ScanRunning => Scanner.ScanRunning;
    public ScanResult LastScan => Scanner.scanResult;
    public int SkillValue => StaminaSkill.staminaValue;
    public int TotalTiles => Grid.RowCount * Grid.ColumnCount * Grid.LayerCount;

    /// <summary>Raised once, when the dig ends, with its result.</summary>
    public event Action<LevelEndMessage>? Finished;

    /// <summary>A find was uncovered and starts its flight.</summary>
    public event Action<DigFind>? Collected;

    /// <summary>A tile was dug (by a tap or an explosion).</summary>
    public event Action<DigTile>? TileDug;

    public event Action? StaminaChanged;
    public event Action? StateChanged;

    public int CurrentStamina
    {
        get => currentStamina;
        private set
        {
            if (currentStamina == value) return;
            currentStamina = value;
            StaminaChanged?.Invoke();
        }
    }

    public DigState CurrentState
    {
        get => currentState;
        private set
        {
            if (currentState == value) return;
            currentState = value;
            Scanner.RaycastTargetAction?.Invoke();
            StateChanged?.Invoke();
        }
    }

    public float StaminaProgress => CurrentMaxStamina <= 0 ? 0 : (float)currentStamina / CurrentMaxStamina;

    public bool LittleStamina => StaminaProgress < settings.littleStamina;

    public DigTile? TopTile(int row, int column)
    {
        var cell = Grid.Cell(row, column);
        return cell is null || cell.itemInstancQueue.Count == 0 ? null : cell.itemInstancQueue.Peek();
    }

    /// <summary>
    /// A tile on top of a buried fossil, off any obstacle, for the radar lesson's scan; when stones cover every
    /// fossil, the free tile nearest to one, so the lesson never points at nothing. None without a fossil left.
    /// </summary>
    public DigTile? ScanLessonTile()
    {
        var fossilCells = new List<(int Row, int Col)>();
        foreach (var find in finds)
        {
            if (!find.IsFossil || find.Collected) continue;
            foreach (var covering in find.cellItems)
            {
                if (!covering.Cell.HasObstacle && TopTile(covering.Row, covering.Col) is { } top) return top;
                fossilCells.Add((covering.Row, covering.Col));
            }
        }
        DigTile? nearest = null;
        var best = int.MaxValue;
        foreach (var tile in tiles)
        {
            if (tile.Cell.HasObstacle || !ReferenceEquals(TopTile(tile.Row, tile.Col), tile)) continue;
            foreach (var (row, col) in fossilCells)
            {
                var distance = Math.Abs(tile.Row - row) + Math.Abs(tile.Col - col);
                if (distance < best) (best, nearest) = (distance, tile);
            }
        }
        return nearest;
    }

    /// <summary>One tap on a tile.</summary>
    public void DoClickDig(DigTile tile)
    {
        if (!Revealed || Ended || tile.Dug || !ReferenceEquals(TopTile(tile.Row, tile.Col), tile)) return;
        if (CurrentState == DigState.PreUseRadar)
        {
            ScanAt(tile);
            return;
        }
        if (CurrentState != DigState.Normal) return;
        var cost = tile.Selectable ? 1 : settings.perStoneStamina;
        if (currentStamina < cost)
        {
            ExitDigMenu();
            return;
        }
        CurrentStamina -= cost;
        if (!tile.Selectable)
        {
            DoDigStone(tile);
        }
        else
        {
            TryDigFlag(tile);
            digItemLinklist.Clear();
            DigCountBeforeBoom++;
            var ensure = abilities.EnsureExplode;
            if (engineValue() < abilities.ExplosionProbability || (ensure != 0 && ensure <= DigCountBeforeBoom))
            {
                DigCountBeforeBoom = 0;
                FindNodes(tile, (int)abilities.ExplosionRange);
            }
            foreach (var node in digItemLinklist) DigTileAway(node);
            digItemLinklist.Clear();
            DigTileAway(tile);
        }
        if (currentStamina <= 0 || DigCount >= TotalTiles) ExitDigMenu();
    }

    /// <summary>The tiles an explosion of that level digs around the tapped tile, in the pattern's order.</summary>
    public IReadOnlyList<DigTile> FindNodes(DigTile item, int level)
    {
        digItemLinklist.Clear();
        var r = item.Row;
        var c = item.Col;
        if (level < 1 || level > 7) return digItemLinklist;
        CheckNode(r + 1, c);
        if (level >= 2) CheckNode(r - 1, c);
        if (level >= 3)
        {
            CheckNode(r, c + 1);
            CheckNode(r, c - 1);
        }
        if (level >= 4)
        {
            CheckNode(r + 1, c - 1);
            CheckNode(r - 1, c + 1);
        }
        if (level >= 5)
        {
            CheckNode(r + 1, c + 1);
            CheckNode(r - 1, c - 1);
        }
        if (level == 6)
        {
            CheckNode(r, c + 2);
            CheckNode(r, c - 2);
        }
        if (level == 7)
        {
            CheckNode(r + 2, c);
            CheckNode(r - 2, c);
            CheckNode(r, c + 2);
            CheckNode(r, c - 2);
        }
        return digItemLinklist;
    }

    public ScanResult DoRadarScanAction(int rowIndex, int columnIndex)
    {
        var cell = Grid.Cell(rowIndex, columnIndex);
        if (cell is null) return ScanResult.None;
        if (cell.HoldsFossil()) return ScanResult.Center;
        for (var row = rowIndex - 1; row <= rowIndex + 1; row++)
        {
            for (var column = columnIndex - 1; column <= columnIndex + 1; column++)
            {
                if (row == rowIndex && column == columnIndex) continue;
                if (Grid.Cell(row, column)?.HoldsFossil() == true) return ScanResult.Around;
            }
        }
        return ScanResult.None;
    }

    public bool CanUseRadar() => RadarCount > 0 && Scanner.CanUseRadar() && !Ended;

    /// <summary>The radar button: arms the radar, or disarms it when armed.</summary>
    public void UseRadar()
    {
        if (CurrentState == DigState.Normal && CanUseRadar()) Scanner.PrepareUseRadar();
        else if (CurrentState == DigState.PreUseRadar) CancelRadar();
    }

    /// <summary>The scan's routine ended: a direct hit plants the flag.</summary>
    public void FinishScan()
    {
        if (!ScanRunning) return;
        Scanner.ApplyScanResult(Scanner.scanResult);
        CancelRadar();
    }

    public void CancelRadar() => Scanner.CancelRadar();

    internal void ChangeState(DigState state) => CurrentState = state;

    internal void AddGainedStamina(int amount) => CurrentStamina += amount;

    /// <summary>Usable while digging normally, with a use left and at least the skill's worth of stamina missing.</summary>
    public bool CanUseSkill(int skillValue) =>
        CurrentState == DigState.Normal && !Ended && SkillUseCount > 0 && skillValue > 0 && CurrentMaxStamina - currentStamina >= skillValue;

    public bool UseSkill(int skillValue)
    {
        if (!CanUseSkill(skillValue)) return false;
        SkillUseCount--;
        StaminaSkill.TakeSkill(skillValue);
        return true;
    }

    /// <summary>The skill's token landed: the stamina is added, never above the map's full stamina.</summary>
    public int FinishSkill() => StaminaSkill.FinishSkill();

    /// <summary>A watched stamina ad: capped at the map's full stamina.</summary>
    public void AddRewardStamina(int amount) => CurrentStamina = Math.Min(CurrentMaxStamina, currentStamina + Math.Max(0, amount));

    /// <summary>Stamina bought in the shop: not capped.</summary>
    public void AddShopStamina(int amount) => CurrentStamina += Math.Max(0, amount);

    /// <summary>A collected find reached its target.</summary>
    public void ArriveFind(DigFind find)
    {
        if (!find.Collected || FlyingItemCount == 0) return;
        FlyingItemCount--;
    }

    /// <summary>The player confirmed quitting: what was collected is kept.</summary>
    public void ExitDigMenu()
    {
        if (Ended) return;
        Ended = true;
        CancelRadar();
        Finished?.Invoke(EndMessage);
    }

    public int FossilEntryCount() => EndMessage.EntryList.Count(e => e.ItemType == ItemType.Fossil);

    private void ScanAt(DigTile tile)
    {
        if (RadarCount <= 0) return;
        var result = DoRadarScanAction(tile.Row, tile.Col);
        RadarCount--;
        Scanner.StartScan(tile, result);
    }

    private void TryDigFlag(DigTile tile) => Scanner.TryDigFlag(tile);

    private void DoDigStone(DigTile tile)
    {
        tile.DigCount++;
        if (tile.DigCount < settings.MaxDigCount(tile.Type)) return;
        tile.Selectable = true;
        Scanner.RemoveRaycastTarget(tile);
        tile.Cell.HasObstacle = false;
        foreach (var child in tile.Cell.obstacleChildren) child.HasObstacle = false;
    }

    private void CheckNode(int row, int col)
    {
        var cell = Grid.Cell(row, col);
        if (cell is null || cell.itemInstancQueue.Count == 0 || cell.HasObstacle) return;
        digItemLinklist.Add(cell.itemInstancQueue.Peek());
    }

    private void DigTileAway(DigTile tile)
    {
        if (tile.Dug) return;
        tile.Dug = true;
        DigCount++;
        if (tile.Cell.itemInstancQueue.Count > 0 && ReferenceEquals(tile.Cell.itemInstancQueue.Peek(), tile)) tile.Cell.itemInstancQueue.Dequeue();
        TileDug?.Invoke(tile);
        if (digItemFossilMap.TryGetValue(tile, out var find)) RemoveCellItem(find, tile);
    }

    private void RemoveCellItem(DigFind find, DigTile tile)
    {
        find.cellItems.Remove(tile);
        ClearCellFossilState(tile.Row, tile.Col, tile.LayerIndex);
        if (find.cellItems.Count > 0) return;
        DoCollectAction(find);
        ClearCellFossilState(find.Root.y, find.Root.x, find.LayerIndex);
    }

    /// <summary>The radar no longer sees what lay in this cell on this layer.</summary>
    private void ClearCellFossilState(int row, int column, int layerIndex)
    {
        if (Grid.Cell(row, column) is { } cell && layerIndex < cell.cellItemDatas.Length) cell.cellItemDatas[layerIndex] = null;
    }

    private void DoCollectAction(DigFind find)
    {
        if (find.Collected) return;
        find.Collected = true;
        DoStatistic(find.Data);
        if (find.IsFossil) find.Slot = GetFossilTarget();
        FlyingItemCount++;
        Collected?.Invoke(find);
    }

    /// <summary>Records a find in the dig's result: a fossil as an entry, gold and diamonds by their value.</summary>
    private void DoStatistic(CellItemData data)
    {
        if (data.ItemType != ItemType.Currency) EndMessage.EntryList.Add(new LevelEndReward { ItemType = data.ItemType, ItemID = data.ItemID, Amount = 1, isNew = false });
        else if (data.Gold) EndMessage.gold += data.Value;
        else EndMessage.diamond += (int)data.Value;
    }

    /// <summary>The next box slot; a fossil past the last slot still needs a target, so it shares the last slot.</summary>
    private int GetFossilTarget()
    {
        var slot = settings.fossilSlotCount <= 0 ? 0 : Math.Min(FossilCount, settings.fossilSlotCount - 1);
        FossilCount++;
        return slot;
    }

    private void BuildTiles()
    {
        var fossilMap = new Dictionary<CellItemData, List<DigTile>>(ReferenceEqualityComparer.Instance);
        var pending = new List<DigFind>();
        for (var layer = 0; layer < Grid.LayerCount; layer++)
        {
            for (var row = 0; row < Grid.RowCount; row++)
            {
                for (var column = 0; column < Grid.ColumnCount; column++)
                {
                    var cell = Grid.Cell(row, column)!;
                    var tile = new DigTile(cell, layer, cell.groundType[layer]);
                    cell.itemInstancQueue.Enqueue(tile);
                    tiles.Add(tile);
                    if (cell.cellItemDatas[layer] is { } data)
                    {
                        if (!fossilMap.TryGetValue(data, out var list)) fossilMap[data] = list = new List<DigTile>();
                        list.Add(tile);
                    }
                }
            }
            for (var row = 0; row < Grid.RowCount; row++)
            {
                for (var column = 0; column < Grid.ColumnCount; column++)
                {
                    var cell = Grid.Cell(row, column)!;
                    if (!cell.generateItem[layer] || cell.cellItemDatas[layer] is not { } data) continue;
                    pending.Add(new DigFind(data, cell, layer));
                }
            }
        }
        foreach (var find in pending)
        {
            if (!fossilMap.TryGetValue(find.Data, out var covering) || !AddCellItem(find, covering)) continue;
            finds.Add(find);
        }
    }

    // A find whose tiles an earlier find already claimed is dropped, and the earlier one keeps them.
    private bool AddCellItem(DigFind find, List<DigTile> covering)
    {
        foreach (var tile in covering)
        {
            if (digItemFossilMap.ContainsKey(tile))
            {
                find.Root.cellItemDatas[find.LayerIndex] = null;
                foreach (var claimed in find.cellItems) digItemFossilMap.Remove(claimed);
                return false;
            }
        }
        foreach (var tile in covering)
        {
            digItemFossilMap[tile] = find;
            find.cellItems.Add(tile);
        }
        return true;
    }
}
