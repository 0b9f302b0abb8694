/*
 * Starts looping tweens on sprites and leaves them running, with no driver of its own. The upper
 * part holds one row per entry in the easing list, and below it are a sequenced crate, a punched
 * star and a shaken bone. Rows are placed by index, so a longer list grows down towards the crate
 * at y = -4.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tweening;

namespace Tessary.Curatory;

/// <summary>A row per easing moving back and forth, a sequence of moves, turns and fades, and a punch and a shake.</summary>
public static class TweenGalleryScene
{
    public const string Name = "gallery/tweens";

    private static readonly Ease[] eases =
    [
        Ease.Linear, Ease.InOutSine, Ease.OutQuad, Ease.InOutCubic, Ease.OutQuint, Ease.InOutExpo,
        Ease.OutCirc, Ease.OutBack, Ease.InOutBack, Ease.OutElastic, Ease.OutBounce, Ease.InBounce,
    ];

    public static void Build(Scene scene)
    {
        GalleryStage.CreateCamera(new Color(0.12f, 0.12f, 0.16f));
        for (int i = 0; i < eases.Length; i++)
        {
            // Twelve rows run from 8.4 down to 8.4 - 11 * 0.9 = -1.5.
            float y = 8.4f - i * 0.9f;
            var track = GalleryStage.AddSprite("Track" + i, "square", new Vector2(0, y), new Color(1, 1, 1, 0.12f));
            track.drawMode = SpriteDrawMode.Sliced;
            track.size = new Vector2(9f, 0.12f);
            var dot = GalleryStage.AddSprite(eases[i].ToString(), "circle", new Vector2(-4.2f, y), Color.LerpUnclamped(new Color(1f, 0.5f, 0.3f), new Color(0.3f, 0.7f, 1f), i / (float)eases.Length));
            dot.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            dot.sortingOrder = 1;
            // All rows share distance, duration and delay, so they differ by easing alone. Back
            // and elastic easings overshoot the end point.
            dot.transform.DOLocalMoveX(4.2f, 2f).SetEase(eases[i]).SetLoops(-1, LoopType.Yoyo).SetDelay(0.5f);
        }

        var box = GalleryStage.AddSprite("Sequence", "crate", new Vector2(-2.5f, -4f), Color.white);
        // Join runs beside the preceding Append, so one pass lasts 1 + 0.5 + 0.5 + 0.3 + 0.3 + 1 =
        // 3.6 seconds. The last step restores position, rotation and scale, and the fade before it
        // restores alpha, so the loop restarts without a jump.
        Tweens.Sequence()
            .Append(box.transform.DOMove(new Vector3(2.5f, -4f, 0), 1f).SetEase(Ease.InOutQuad))
            .Join(box.transform.DORotate(new Vector3(0, 0, -180), 1f))
            .Append(box.transform.DOScale(1.6f, 0.5f).SetEase(Ease.OutBack))
            .Append(box.DOFade(0.2f, 0.5f))
            .AppendInterval(0.3f)
            .Append(box.DOFade(1f, 0.3f))
            .Append(box.transform.DOMove(new Vector3(-2.5f, -4f, 0), 1f).SetEase(Ease.InOutQuad))
            .Join(box.transform.DORotate(new Vector3(0, 0, 0), 1f))
            .Join(box.transform.DOScale(1f, 1f))
            .SetLoops(-1);

        var punch = GalleryStage.AddSprite("Punch", "star", new Vector2(-2f, -7.5f), Color.white);
        // The pause belongs to the sequence, so it repeats too: one punch every 1.4 seconds.
        Tweens.Sequence().Append(punch.transform.DOPunchScale(new Vector3(0.6f, 0.6f, 0), 0.8f, vibrato: 6)).AppendInterval(0.6f).SetLoops(-1);
        var shake = GalleryStage.AddSprite("Shake", "bone", new Vector2(2f, -7.5f), Color.white);
        Tweens.Sequence().Append(shake.transform.DOShakePosition(0.8f, 0.25f, vibrato: 20)).AppendInterval(0.6f).SetLoops(-1);
    }
}
