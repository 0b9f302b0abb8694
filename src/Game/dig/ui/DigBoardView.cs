/*
 * Builds the dig map's widgets for one session at a time and animates them. Start hooks Build to
 * the controller's MapBuilt event and also builds a session that already exists. Build drops the
 * old session and its widgets, makes new ones and subscribes to the session's TileDug and
 * Collected events. Those handlers queue shakes, chips and flights, which Update moves on each
 * frame while it polls the session for the radar's state and the obstacles' damage. The
 * dictionaries are keyed by the session's own tiles and finds, so they are emptied for each new
 * map.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Draws the dig screen's map: the background, the tiles of every layer stacked front to back with their
/// buried finds between them, the obstacles with their cracks, the radar's sweep, rings and flag, and the
/// finds flying to the box, the gold and the diamond counters.
/// </summary>
public sealed class DigBoardView : Behaviour
{
    public DigMapController? controller;
    public RectTransform? board;
    public RectTransform? goldTarget;
    public RectTransform? diamondTarget;
    public RectTransform[] boxSlots = [];
    public float maxBoardWidth = 960f;
    public float maxBoardHeight = 1180f;

    /// <summary>A dug tile shakes this long (a share of the cell as its reach), then goes.</summary>
    public float shakeDuration = 0.16f;
    public float shakeFrequency = 0.04f;
    public float shakeReach = 0.08f;

    /// <summary>Earth thrown up by a dug tile or a hit obstacle.</summary>
    public int chipCount = 6;
    public float chipLife = 0.45f;
    public float chipSpeed = 900f;
    public float chipGravity = 2600f;

    private readonly Dictionary<DigTile, Image> tiles = new();
    private readonly Dictionary<DigFind, Image> finds = new();
    private readonly Dictionary<DigTile, (Image obstacle, Image crack)> obstacles = new();
    private readonly List<(DigFind find, Image image, Vector3 from, float time)> flights = new();
    /// <summary>
    /// Holds where the image stood before its shake. The image's own position is displaced while
    /// the shake runs, so the end puts it back from here.
    /// </summary>
    private readonly List<(Image image, Vector3 home, float time, bool hide)> shakes = new();
    // The effects draw from a generator of their own, so they never shift the dig's draws.
    private readonly Random fxRandom = new();
    private readonly List<(Image image, Vector2 velocity, float time)> chips = new();
    /// <summary>
    /// Burnt-out chips kept for reuse. They are children of fxLayer, so Build has to empty this
    /// stack when it destroys the board's children.
    /// </summary>
    private readonly Stack<Image> freeChips = new();
    /// <summary>
    /// The dig count last seen on each obstacle; Update compares it with the tile's current count
    /// to notice a hit by polling.
    /// </summary>
    private readonly Dictionary<DigTile, int> hits = new();
    private readonly List<TerrainItem> terrainItems = new();
    private readonly Dictionary<Image, TerrainItem> terrainOf = new();
    private readonly List<Image> hiddenFinds = new();
    private RectTransform? fxLayer;
    private DigSession? session;
    private Image? sweep;
    private Image? ring;
    private Image? flag;
    private float cell = 120f;
    private float ringTime;

    protected override void Start()
    {
        if (controller is null) return;
        // Subscribing covers later maps, and the check below covers a map built before this view
        // started, whose event has already passed.
        controller.MapBuilt += Build;
        if (controller.Session is { } current) Build(current);
    }

    protected override void OnDestroy()
    {
        if (controller is not null) controller.MapBuilt -= Build;
        Detach();
    }

    public float CellSize => cell;

    /// <summary>
    /// Gives null for a tile this board has no image for, which callers have to allow for.
    /// </summary>
    public Image? TileImage(DigTile tile) => tiles.GetValueOrDefault(tile);

    private void Build(DigSession map)
    {
        if (board is null) return;
        // The old session must be let go before the field is overwritten, or its events would go
        // on reaching this view.
        Detach();
        // Walks from the last child down, so the indices still to visit stay valid even if a child
        // leaves the list as it is destroyed.
        for (var i = board.childCount - 1; i >= 0; i--) EngineObject.Destroy(board.GetChild(i).sceneObject);
        tiles.Clear();
        finds.Clear();
        obstacles.Clear();
        flights.Clear();
        shakes.Clear();
        chips.Clear();
        freeChips.Clear();
        hits.Clear();
        terrainItems.Clear();
        terrainOf.Clear();
        hiddenFinds.Clear();
        session = map;
        session.TileDug += OnTileDug;
        session.Collected += OnCollected;
        var grid = map.Grid;
        // The largest whole cell that fits both limits. For 6 columns by 8 rows it is min(960 / 6,
        // 1180 / 8) = min(160, 147.5), floored to 147, so the grid measures 882 by 1176. Max(1,
        // ...) keeps an empty grid from giving an infinite cell.
        cell = MathF.Floor(Math.Min(maxBoardWidth / Math.Max(1, grid.ColumnCount), maxBoardHeight / Math.Max(1, grid.RowCount)));
        var width = cell * grid.ColumnCount;
        var height = cell * grid.RowCount;
        // Splits the spare space evenly: on a 960 by 1200 board that 882 by 1176 grid gets left 39
        // and top 12.
        var left = (board.rect.width - width) / 2;
        var top = (board.rect.height - height) / 2;
        var style = controller!.LevelStyle;

        var frame = ShellWidgets.Panel("Frame", board, left - 24, top - 24, width + 48, height + 48, "panel_frame");
        for (var row = 0; row < grid.RowCount; row++)
        {
            for (var column = 0; column < grid.ColumnCount; column++)
            {
                var bg = Place("Bg", column, row, 1, 1, left, top, grid.RowCount);
                Sprite(bg, DigSprites.Get($"dig_bg_s{style}_{((row + column) % 2 == 0 ? "a" : "b")}"));
            }
        }
        // Deepest layer first so the top layer draws in front; a layer's finds lie under its own tiles.
        var variants = style == 0 ? Array.Empty<string>() : new[] { $"ground_s{style}_var1", $"ground_s{style}_var2" };
        for (var layer = grid.LayerCount - 1; layer >= 0; layer--)
        {
            foreach (var find in map.Finds.Where(f => f.LayerIndex == layer))
            {
                var image = Place("Find_" + find.Data.ItemID, find.Root.x, find.Root.y, find.Data.XGridSize, find.Data.YGridSize, left, top, grid.RowCount);
                Sprite(image, DigSprites.Find(find.Data)).preserveAspect = true;
                finds[find] = image.sceneObject.GetComponent<Image>()!;
                // Buried items stay hidden until the last tile has come in.
                image.sceneObject.SetActive(false);
                hiddenFinds.Add(finds[find]);
            }
            foreach (var tile in map.Tiles.Where(t => t.LayerIndex == layer))
            {
                var rt = Place($"Tile_{tile.Col}_{tile.Row}_{layer}", tile.Col, tile.Row, 1, 1, left, top, grid.RowCount);
                var name = DigSprites.Ground(style, layer, (tile.Col + tile.Row) % 2 == 1);
                // The tests stand in this order so that RandomSource is drawn from just for normal
                // top-layer tiles in a style with variants. Moving the draw forward would use up
                // more values and change what later draws return.
                if (layer == 0 && tile.Type == GroundType.Normal && variants.Length > 0 && RandomSource.value <= 0.4f)
                    name = variants[RandomSource.Range(0, variants.Length)];
                var image = Sprite(rt, DigSprites.Get(name));
                // Sprite turns raycasts off for the images it makes, so a tile that should take
                // taps has to turn them on again.
                image.raycastTarget = true;
                var button = rt.sceneObject.AddComponent<DigTileButton>();
                button.tile = tile;
                button.owner = controller;
                tiles[tile] = image;
                Reveal(image, grid.LayerCount, grid.ColumnCount, layer, tile.Col);
            }
        }
        foreach (var tile in map.Tiles.Where(t => t.IsObstacleRoot))
        {
            // The size comes from the farthest child, counted from the root's own column and row:
            // a root at (2, 3) whose farthest child is (3, 4) gives 2 by 2. A lone root has no
            // children and Max throws on an empty list, hence the fallback to 1.
            var footprint = tile.Cell.obstacleChildren;
            var w = footprint.Count == 0 ? 1 : footprint.Max(c => c.x) - tile.Col + 1;
            var h = footprint.Count == 0 ? 1 : footprint.Max(c => c.y) - tile.Row + 1;
            var rt = Place("Obstacle_" + tile.Type, tile.Col, tile.Row, w, h, left, top, grid.RowCount);
            var image = Sprite(rt, DigSprites.Get(DigSprites.Obstacle(tile.Type)));
            map.Scanner.AddRaycastTarget(tile, catches => image.raycastTarget = catches);
            var button = rt.sceneObject.AddComponent<DigTileButton>();
            button.tile = tile;
            button.owner = controller;
            Reveal(image, grid.LayerCount, grid.ColumnCount, 0, tile.Col);
            var crackRt = UIObjects.Stretched("Crack", rt);
            var crack = Sprite(crackRt, null);
            crack.enabled = false;
            obstacles[tile] = (image, crack);
        }
        // The sweep, ring, flag and chip layer are made after the tiles, so they are later
        // siblings and draw in front. The sweep covers 3 by 3 cells around the grid's middle.
        var sweepRoot = ShellWidgets.Box("Sweep", board, left + width / 2 - cell * 1.5f, top + height / 2 - cell * 1.5f, cell * 3, cell * 3);
        var sweepRt = UIObjects.Stretched("Turn", sweepRoot);
        sweepRt.pivot = new Vector2(0.5f, 0.5f);
        sweep = Sprite(sweepRt, DigSprites.Get("SaomiaoUV"));
        sweep.enabled = false;
        ring = Sprite(ShellWidgets.Box("ScanRing", board, 0, 0, cell * 1.6f, cell * 1.6f), null);
        ring.enabled = false;
        flag = Sprite(ShellWidgets.Box("Flag", board, 0, 0, cell, cell), DigSprites.Get("Flag_Open"));
        flag.enabled = false;
        fxLayer = ShellWidgets.Stretch("Chips", board);
        _ = frame;
    }

    private void Reveal(Image image, int layerCount, int columnCount, int layer, int column)
    {
        // The item decides when the image appears: its delay is worked out from layer and column,
        // and setVisible switches the image on or off. Registering it in terrainOf lets Update ask
        // about an obstacle's delay by its image.
        var config = controller!.settings.cellItemConfig;
        var item = new TerrainItem
        {
            transform = image.rectTransform,
            delayTime = TerrainItem.DelayOf(config, layerCount, columnCount, layer, column),
            setVisible = shown => image.enabled = shown,
        };
        item.DoScaleIn(config);
        terrainItems.Add(item);
        terrainOf[image] = item;
    }

    /// <summary>Tiles still scaling in.</summary>
    public int Revealing => terrainItems.Count(t => !t.scaleOver);

    private void UpdateReveal()
    {
        foreach (var item in terrainItems)
        {
            if (!item.scaleOver) item.Update(Time.deltaTime);
        }
        // A missing controller gives null, which also counts as "not false", so the finds come out
        // just when a controller is there and says its reveal is over. Clearing hiddenFinds below
        // makes this run once per map.
        if (hiddenFinds.Count == 0 || controller?.Revealing != false) return;
        foreach (var find in hiddenFinds) find.sceneObject.SetActive(true);
        hiddenFinds.Clear();
        // Whatever a slow frame left behind ends at its full size with the reveal.
        foreach (var item in terrainItems)
        {
            item.Update(1e6f);
            item.Update(1e6f);
        }
    }

    protected override void Update()
    {
        if (session is null || board is null) return;
        UpdateReveal();
        var state = session.CurrentState;
        if (sweep is not null)
        {
            sweep.enabled = state == DigState.PreUseRadar || state == DigState.UseRadar;
            // One turn takes 3 seconds at 120 degrees a second; at 4 seconds the angle is -480 %
            // 360 = -120.
            sweep.rectTransform.localEulerAngles = new Vector3(0, 0, -Time.time * 120f % 360f);
        }
        UpdateScan(state);
        foreach (var (tile, (obstacle, crack)) in obstacles)
        {
            // The obstacle counts as broken once its root tile can be selected; from then on its
            // picture, its crack and its raycasts are off.
            var broken = tile.Selectable;
            // This write happens each frame and overrides what the reveal's setVisible did, so it
            // has to respect the delay itself or obstacles would show before their turn.
            obstacle.enabled = !broken && terrainOf.GetValueOrDefault(obstacle) is not { delay: true };
            if (broken) obstacle.raycastTarget = false;
            crack.enabled = !broken && tile.DigCount > 0;
            if (crack.enabled) crack.sprite = DigSprites.Get("crack_" + Math.Clamp(tile.DigCount, 1, 3));
            if (tile.DigCount == hits.GetValueOrDefault(tile)) continue;
            // Recorded before the broken check, so the blow that breaks the obstacle is noted as
            // seen but starts no shake or chips here.
            hits[tile] = tile.DigCount;
            if (broken) continue;
            Shake(obstacle, hide: false);
            Chips(obstacle.rectTransform, new Color(0.62f, 0.6f, 0.58f, 1f));
        }
        UpdateFlights();
        UpdateShakes();
        UpdateChips();
    }

    private void UpdateScan(DigState state)
    {
        if (ring is null || flag is null || session is null) return;
        var target = session.FlagCell is { } cellTile ? tiles.GetValueOrDefault(cellTile) : null;
        if (state == DigState.UseRadar && target is not null)
        {
            // Time runs on only during UseRadar with a flagged tile and is reset otherwise, so
            // each scan waits the full scanDuration before its ring appears.
            ringTime += Time.deltaTime;
            ring.enabled = ringTime > controller!.settings.scanDuration && session.LastScan != ScanResult.None;
            ring.sprite = DigSprites.Get(session.LastScan == ScanResult.Center ? "radar_center" : "radar_around");
            // The ring is 1.6 cells wide, 0.6 more than the tile, so half of that, 0.3 of a cell
            // on each axis, centres it on the tile: 36 units for a cell of 120.
            ring.rectTransform.anchoredPosition = target.rectTransform.anchoredPosition - new Vector2(cell * 0.3f, -cell * 0.3f);
        }
        else
        {
            ringTime = 0;
            ring.enabled = false;
        }
        flag.enabled = session.FlagShown && target is not null;
        if (flag.enabled) flag.rectTransform.anchoredPosition = target!.rectTransform.anchoredPosition + new Vector2(cell * 0.1f, cell * 0.4f);
        // Chips and collected finds also move themselves to the front, so the flag takes the last
        // place again on each frame it shows.
        if (flag.enabled) flag.rectTransform.SetAsLastSibling();
    }

    private void OnTileDug(DigTile tile)
    {
        if (!tiles.TryGetValue(tile, out var image)) return;
        image.raycastTarget = false;
        Chips(image.rectTransform, new Color(0.79f, 0.55f, 0.33f, 1f));
        // Without Update no shake would ever finish and hide the tile, so an inactive view hides
        // it at once.
        if (!isActiveAndEnabled)
        {
            image.enabled = false;
            return;
        }
        Shake(image, hide: true);
    }

    private void Shake(Image image, bool hide)
    {
        // One entry per image: a second one would take the displaced position as home and leave
        // the image out of place at the end.
        var index = shakes.FindIndex(s => ReferenceEquals(s.image, image));
        if (index >= 0)
        {
            // A shake already running is not restarted; a dig during an obstacle's shake still hides it.
            if (hide) shakes[index] = (image, shakes[index].home, shakes[index].time, true);
            return;
        }
        shakes.Add((image, image.rectTransform.localPosition, 0f, hide));
    }

    private void UpdateShakes()
    {
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var (image, home, time, hide) = shakes[i];
            time += Time.deltaTime;
            if (time >= shakeDuration)
            {
                image.rectTransform.localPosition = home;
                if (hide) image.enabled = false;
                shakes.RemoveAt(i);
                continue;
            }
            // Out and back once per period, towards a new random side each time.
            var period = Math.Max(0.01f, shakeFrequency);
            // The phase runs from 0 to 1 within a period and the reach rises and falls with it:
            // 0.05 s into a shake with period 0.04 gives phase 0.25, half the reach, or 4.8 units
            // for a cell of 120. The angle is drawn on each update.
            var phase = time % period / period;
            var reach = cell * shakeReach * (phase < 0.5f ? phase * 2 : 2 - phase * 2);
            var angle = (float)(fxRandom.NextDouble() * Math.PI * 2);
            image.rectTransform.localPosition = home + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0);
            // The tuple taken from the list is a copy, so the new time has to be written back.
            shakes[i] = (image, home, time, hide);
        }
    }

    private void Chips(RectTransform at, Color colour)
    {
        if (fxLayer is null) return;
        // Goes through world space because the hit image and the chip layer have different
        // parents.
        var centre = fxLayer.InverseTransformPoint(at.TransformPoint(new Vector3(at.rect.center, 0)));
        for (var i = 0; i < chipCount; i++)
        {
            var chip = freeChips.Count > 0 ? freeChips.Pop() : Sprite(ShellWidgets.Box("Chip", fxLayer, 0, 0, 1, 1), DigSprites.Get("dig_dust"));
            var size = cell * (0.16f + 0.12f * (float)fxRandom.NextDouble());
            chip.rectTransform.sizeDelta = new Vector2(size, size);
            chip.rectTransform.localPosition = new Vector3(centre.X, centre.Y, 0);
            chip.color = colour;
            chip.enabled = true;
            // Angles run from 0.15 to 0.85 of pi, about 27 to 153 degrees, so chips start upwards;
            // speeds lie between half and full chipSpeed, 450 to 900.
            var angle = MathF.PI * (0.15f + 0.7f * (float)fxRandom.NextDouble());
            var speed = chipSpeed * (0.5f + 0.5f * (float)fxRandom.NextDouble());
            chips.Add((chip, new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed), 0f));
        }
        fxLayer.SetAsLastSibling();
    }

    private void UpdateChips()
    {
        var dt = Time.deltaTime;
        for (var i = chips.Count - 1; i >= 0; i--)
        {
            var (chip, velocity, time) = chips[i];
            time += dt;
            if (time >= chipLife)
            {
                chip.enabled = false;
                freeChips.Push(chip);
                chips.RemoveAt(i);
                continue;
            }
            // Gravity takes off up to 1170 in a life of 0.45 s, more than the top speed of 900, so
            // even the fastest chip is falling before it fades out.
            velocity.Y -= chipGravity * dt;
            var p = chip.rectTransform.localPosition;
            chip.rectTransform.localPosition = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, 0);
            var c = chip.color;
            chip.color = new Color(c.r, c.g, c.b, 1 - time / chipLife);
            chips[i] = (chip, velocity, time);
        }
    }

    private void OnCollected(DigFind find)
    {
        if (!finds.TryGetValue(find, out var image) || board is null) return;
        image.rectTransform.SetAsLastSibling();
        flights.Add((find, image, image.rectTransform.position, 0f));
    }

    private void UpdateFlights()
    {
        var duration = controller is null ? 1f : controller.settings.holdDuration + controller.settings.flyDuration;
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var (find, image, from, time) = flights[i];
            time += Time.deltaTime;
            // Looked up afresh on each frame. A fossil with a slot out of range has no target and,
            // as "to" falls back to "from", bobs in place until its time is up.
            var target = find.IsFossil ? (find.Slot >= 0 && find.Slot < boxSlots.Length ? boxSlots[find.Slot] : null) : find.Data.Gold ? goldTarget : diamondTarget;
            var hold = controller?.settings.holdDuration ?? 0.5f;
            // Stays 0 through the hold, then runs to 1. With hold 0.5 and duration 1, time 0.75
            // gives t 0.5 and eased 0.75: three quarters of the way, about 113 units above the
            // straight line, at scale 0.7.
            var t = Math.Clamp((time - hold) / Math.Max(0.01f, duration - hold), 0f, 1f);
            var eased = 1 - (1 - t) * (1 - t);
            var to = target?.position ?? from;
            image.rectTransform.position = Vector3.Lerp(from, to, eased) + new Vector3(0, MathF.Sin(eased * MathF.PI) * 160f, 0);
            var pulse = time < hold ? 1f + 0.15f * MathF.Sin(time * 20f) : 1f - 0.4f * eased;
            image.rectTransform.localScale = new Vector3(pulse, pulse, 1);
            if (time >= duration)
            {
                image.enabled = false;
                // On landing, a fossil's picture passes to the child named "Icon" of its slot, so
                // that name must match the one the box is built with.
                if (find.IsFossil && target?.Find("Icon")?.sceneObject.GetComponent<Image>() is { } icon)
                {
                    icon.sprite = image.sprite;
                    icon.enabled = true;
                }
                flights.RemoveAt(i);
                continue;
            }
            flights[i] = (find, image, from, time);
        }
    }

    private RectTransform Place(string name, int column, int row, int width, int height, float left, float top, int rows)
    {
        // Rows count from the bottom but y runs down from the top. With 8 rows, a one-cell item in
        // row 0 lies 7 cells down, and a two-cell item from row 3 lies 3 cells down and covers
        // rows 3 and 4.
        var y = top + (rows - row - height) * cell;
        return ShellWidgets.Box(name, board!, left + column * cell, y, width * cell, height * cell);
    }

    private static Image Sprite(RectTransform rt, Sprite? sprite)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    private void Detach()
    {
        // Setting session to null makes a second call do nothing and also stops Update until the
        // next Build.
        if (session is null) return;
        session.TileDug -= OnTileDug;
        session.Collected -= OnCollected;
        session = null;
    }
}
