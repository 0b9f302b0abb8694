/*
 * Scales the direct children of this object from scaleStart upward as a wave that spreads from
 * center. CollectTerrains stores each tile with its delay, Play resets the clock and shrinks the
 * tiles, and Update feeds frame time to Step until every tile is done. With the default times the
 * last tile finishes at most 0.45 + 0.35 = 0.8 seconds after Play.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tweening;

namespace Tessary.Curatory;

/// <summary>The tile reveal under a showcase: each tile grows in after a delay that rises with its distance from the centre.</summary>
public sealed class TerrainOutPlayable : Behaviour, ITessaryPlayable
{
    public float maxDelayTime = 0.45f;
    public Vector3 scaleStart = new(0.2f, 0.2f, 1);
    public Vector3 scaleEnd = Vector3.One;
    public Ease scaleCurve = Ease.OutBack;
    public float duration = 0.35f;
    public Vector2 center;
    public Vector2 farTarget = new(1, 1);

    private readonly List<(Transform tile, float delay)> terrainItems = new();
    private bool playing;
    private float elapsed;

    public bool Playing => playing;

    /// <summary>One tile per direct child, its delay by its distance from the centre.</summary>
    public void CollectTerrains()
    {
        terrainItems.Clear();
        // The floor avoids a division by zero when farTarget equals center.
        float far = Math.Max(0.001f, Vector2.Distance(farTarget, center));
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            float d = Vector2.Distance(new Vector2(child.localPosition.X, child.localPosition.Y), center);
            // Distances past farTarget are capped at maxDelayTime. With the defaults far is about
            // 1.414, so a tile at (0.5, 0.5) gets half of 0.45, a delay of 0.225 seconds.
            terrainItems.Add((child, Math.Min(1f, d / far) * maxDelayTime));
        }
    }

    public void ChangeMaterial(Sprite? material)
    {
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) renderer.sprite = material;
    }

    public void Play()
    {
        // Tiles are collected once and then reused; after children are added or moved, call
        // CollectTerrains again to renew the list and delays.
        if (terrainItems.Count == 0) CollectTerrains();
        elapsed = 0;
        playing = true;
        foreach (var (tile, _) in terrainItems) tile.localScale = scaleStart;
    }

    public void Stop()
    {
    }

    public void Resume()
    {
    }

    public void Pause()
    {
    }

    protected override void Update() => Step(Time.deltaTime);

    public void Step(float deltaTime)
    {
        if (!playing) return;
        elapsed += deltaTime;
        bool done = true;
        foreach (var (tile, delay) in terrainItems)
        {
            // Before its delay a tile clamps to 0 and keeps scaleStart. At elapsed 0.4 with delay
            // 0.225 and duration 0.35, t is 0.5. A duration of zero or less finishes all tiles on
            // the first step, whatever their delays.
            float t = duration <= 0 ? 1 : Math.Clamp((elapsed - delay) / duration, 0, 1);
            if (t < 1) done = false;
            tile.localScale = t >= 1 ? Vector3.One : Vector3.Lerp(scaleStart, scaleEnd, Easing.Evaluate(scaleCurve, t));
        }
        if (done) playing = false;
    }
}
