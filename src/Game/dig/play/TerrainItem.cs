using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>
/// One tile's part of the reveal: hidden at its start scale until its own delay has passed, then scaled along
/// the curve to its end scale and finally to one. The bottom layer comes first, each layer sweeping from the left.
/// </summary>
public sealed class TerrainItem
{
    public Transform? transform;
    public float delayTime;
    public bool scaleOver;
    public float timer;
    public bool delay;
    public CellItemConfig? config;

    /// <summary>Called with false while the tile waits and true once it shows.</summary>
    public Action<bool>? setVisible;

    public static float DelayOf(CellItemConfig config, int layerCount, int columnCount, int layer, int column) =>
        config.maxDelayTime * (layerCount - 1 - layer) + config.maxDelayTime / Math.Max(1, columnCount) * column;

    public void DoScaleIn(CellItemConfig cellConfig)
    {
        config = cellConfig;
        scaleOver = false;
        timer = 0;
        delay = true;
        if (transform is not null) transform.localScale = cellConfig.scaleStart;
        setVisible?.Invoke(false);
    }

    public void Update(float deltaTime)
    {
        if (scaleOver || config is null) return;
        timer += deltaTime;
        if (delay)
        {
            if (timer <= delayTime) return;
            timer = 0;
            delay = false;
            setVisible?.Invoke(true);
        }
        var t = Math.Clamp(config.scaleCurve.Evaluate(timer / config.duration), 0f, 1f);
        if (transform is not null) transform.localScale = Vector3.Lerp(config.scaleStart, config.scaleEnd, t);
        if (timer <= config.duration) return;
        if (transform is not null) transform.localScale = Vector3.One;
        scaleOver = true;
    }
}
