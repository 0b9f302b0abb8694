/*
 * Runs a small state machine that animates a bubble and its icon by scale, alpha and rotation. One
 * of the PopBubble overloads picks the sprite and starts the Out state; UpdateEmoji must then be
 * called with the elapsed time to move through Out, Hold and In back to Idle. One timer counts the
 * seconds of the current state and restarts at each change. FromLayout fills the settings but not
 * the scene objects, which have to be assigned separately; with any of them null the states still
 * advance and that part is not drawn.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The speech bubble with an emoji over its owner: pops out, holds (the icon may wobble), shrinks away.</summary>
public sealed class TouristBubble
{
    /// <summary>
    /// In a SpriteConfig, None marks a progress band; the other values mark an emoji requested by
    /// key.
    /// </summary>
    public enum CustomEmoji
    {
        None = 0,
        Good = 1,
        Low = 2,
        Angry = 3,
    }

    public enum EmojiState
    {
        Idle = 0,
        Out = 1,
        Hold = 2,
        In = 3,
    }

    /// <summary>One emoji: a progress band (key None) or a fixed key, with its sprites.</summary>
    public sealed class SpriteConfig
    {
        /// <summary>
        /// Lower bound of the band, inclusive. Bands must be listed in ascending order, because the
        /// search stops at the first one above the given progress.
        /// </summary>
        public float progress;
        public CustomEmoji key;
        public bool enableRotate;
        /// <summary>
        /// An entry is null when the atlas is missing or lacks that name.
        /// </summary>
        public Sprite?[] emojiSprites = [];
    }

    public SceneObject? root;
    public Transform? animationPivot;
    public SpriteRenderer? bubbleRenderer;
    public SpriteRenderer? emojiIcon;
    public Vector3 scaleStart = Vector3.Zero;
    public Vector3 scaleEnd = Vector3.One;
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve scaleInCurve = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>
    /// X is the hidden end and Y the shown end: Out runs from X to Y, In from Y to X.
    /// </summary>
    public Vector2 alphaRange = new(0, 1);
    public AnimationCurve alphaCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve emojiAlphaCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public float outDuration = 0.3f;
    public float inDuration = 0.25f;
    public float holdDuration = 1f;
    /// <summary>
    /// Seconds into Out at which the icon appears. Out is the state that switches the icon on, so
    /// the value has to lie within outDuration.
    /// </summary>
    public float emojiEnablePoint = 0.15f;
    public AnimationCurve rotateCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public float rotateRange = 15f;
    public SpriteConfig[] emojiSprites = [];
    /// <summary>
    /// Chance that a pop by progress is dropped, not shown: 0.3 drops about three in ten. Pops by
    /// key ignore it.
    /// </summary>
    public float propability;

    private EmojiState emojiState;
    private float timer;
    private bool emojiActived;
    private SpriteConfig? currentConfig;
    /// <summary>
    /// Kept apart from timer so that the wobble can repeat while a looping hold goes on.
    /// </summary>
    private float rotateTimer;
    private bool holdLoop;

    public EmojiState State => emojiState;

    public SpriteConfig? CurrentConfig => currentConfig;

    public bool HoldLoop => holdLoop;

    /// <summary>
    /// Nominal length of one pop. It does not cover a looping hold, which has no end of its own.
    /// </summary>
    public float Duration => holdDuration + inDuration + outDuration;

    /// <summary>A bubble from the settings, with its emoji sprites from the figures atlas.</summary>
    public static TouristBubble FromLayout(BubbleLayout layout, SpriteAtlas? atlas) => new()
    {
        scaleStart = layout.scaleStart,
        scaleEnd = layout.scaleEnd,
        scaleCurve = LayoutCurve.From(layout.scaleCurve),
        scaleInCurve = LayoutCurve.From(layout.scaleInCurve),
        alphaRange = layout.alphaRange,
        alphaCurve = LayoutCurve.From(layout.alphaCurve),
        emojiAlphaCurve = LayoutCurve.From(layout.emojiAlphaCurve),
        outDuration = layout.outDuration,
        inDuration = layout.inDuration,
        holdDuration = layout.holdDuration,
        emojiEnablePoint = layout.emojiEnablePoint,
        rotateCurve = LayoutCurve.From(layout.rotateCurve),
        rotateRange = layout.rotateRange,
        propability = layout.propability,
        emojiSprites = layout.emojiSprites.Select(b => new SpriteConfig
        {
            progress = b.progress,
            key = b.key,
            enableRotate = b.enableRotate,
            emojiSprites = b.emojiSprites.Select(n => atlas is not null && atlas.TryGetSprite(n, out var s) ? s : null).ToArray(),
        }).ToArray(),
    };

    /// <summary>Pops with a fixed emoji; Angry holds until reset.</summary>
    public void PopBubble(CustomEmoji key)
    {
        // The pop starts even when the key is None or has no config; the icon then keeps its
        // previous sprite and currentConfig. With several configs for one key, the first is used.
        holdLoop = key == CustomEmoji.Angry;
        StartPop();
        rotateTimer = 0;
        foreach (var config in emojiSprites)
        {
            if (key == CustomEmoji.None || config.key != key) continue;
            currentConfig = config;
            ShowSprite(config);
            break;
        }
    }

    /// <summary>Pops with the emoji of the progress band, or, by chance or without a band, not at all.</summary>
    public void PopBubble(float progress)
    {
        // Both early returns come before any state is touched, so a dropped pop leaves a running
        // bubble, even a looping one, as it was.
        if (RandomSource.value < propability) return;
        SpriteConfig? band = null;
        foreach (var config in emojiSprites)
        {
            if (config.key != CustomEmoji.None) continue;
            // With bands at 0, 0.5 and 0.8, a progress of 0.6 stops at 0.8 and keeps the 0.5 band.
            // A progress below the first band finds none.
            if (config.progress > progress) break;
            band = config;
        }
        if (band is null) return;
        ShowSprite(band);
        currentConfig = band;
        rotateTimer = 0;
        StartPop();
        holdLoop = false;
    }

    /// <summary>Pops with the icon's current sprite.</summary>
    public void PopBubble()
    {
        holdLoop = false;
        StartPop();
    }

    /// <summary>
    /// Hides the bubble at once, without the In animation, and so ends a looping hold. Scale needs
    /// no reset, since StartPop sets it again.
    /// </summary>
    public void ResetState()
    {
        root?.SetActive(false);
        timer = 0;
        emojiState = EmojiState.Idle;
        holdLoop = false;
    }

    public void UpdateEmoji(float deltaTime)
    {
        switch (emojiState)
        {
            case EmojiState.Out:
            {
                timer += deltaTime;
                float t = Clamp01(timer / outDuration);
                if (animationPivot is not null) animationPivot.localScale = Vector3.Lerp(scaleStart, scaleEnd, Clamp01(scaleCurve.Evaluate(t)));
                SetAlpha(bubbleRenderer, Lerp(alphaRange.X, alphaRange.Y, alphaCurve.Evaluate(t)));
                // Checked before the change to Hold, so one long frame that passes both times
                // still switches the icon on.
                if (timer > emojiEnablePoint)
                {
                    if (!emojiActived)
                    {
                        emojiActived = true;
                        emojiIcon?.sceneObject.SetActive(true);
                    }
                    float span = outDuration - emojiEnablePoint;
                    // The icon fades over what is left of Out: with 0.3 and 0.15 seconds, a timer
                    // of 0.2 is a third of the way. A span of zero or less counts as finished,
                    // which avoids a division by zero.
                    SetAlpha(emojiIcon, Lerp(alphaRange.X, alphaRange.Y, emojiAlphaCurve.Evaluate(span <= 0 ? 1 : Clamp01((timer - emojiEnablePoint) / span))));
                }
                if (timer > outDuration)
                {
                    emojiState = EmojiState.Hold;
                    timer = 0;
                }
                break;
            }
            case EmojiState.Hold:
                timer += deltaTime;
                if (!holdLoop && timer > holdDuration)
                {
                    emojiState = EmojiState.In;
                    timer = 0;
                }
                if (currentConfig is { enableRotate: true } && emojiIcon is not null)
                {
                    rotateTimer += deltaTime;
                    // One wobble lasts holdDuration and then starts over. The curve's value is not
                    // clamped, so negative keys tilt the icon the other way. The result is in
                    // degrees and is converted to radians for the quaternion.
                    float angle = rotateCurve.Evaluate(Clamp01(rotateTimer / holdDuration)) * rotateRange;
                    emojiIcon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
                    if (rotateTimer > holdDuration) rotateTimer = 0;
                }
                break;
            case EmojiState.In:
            {
                timer += deltaTime;
                float t = Clamp01(timer / inDuration);
                if (animationPivot is not null) animationPivot.localScale = Vector3.Lerp(scaleEnd, scaleStart, Clamp01(scaleInCurve.Evaluate(t)));
                float a = Lerp(alphaRange.Y, alphaRange.X, alphaCurve.Evaluate(t));
                var color = bubbleRenderer?.color ?? Color.white;
                color.a = a;
                if (bubbleRenderer is not null) bubbleRenderer.color = color;
                // The icon takes the bubble's whole color here, tint included, whereas Out changes
                // just its alpha.
                if (emojiIcon is not null) emojiIcon.color = color;
                if (timer > inDuration)
                {
                    root?.SetActive(false);
                    emojiState = EmojiState.Idle;
                    timer = 0;
                }
                break;
            }
        }
    }

    /// <summary>
    /// Restarts from Out even when a bubble is already showing. Sprite, currentConfig and holdLoop
    /// are left to the calling overload.
    /// </summary>
    private void StartPop()
    {
        emojiActived = false;
        emojiIcon?.sceneObject.SetActive(false);
        root?.SetActive(true);
        if (animationPivot is not null) animationPivot.localScale = scaleStart;
        emojiState = EmojiState.Out;
        timer = 0;
        if (emojiIcon is not null) emojiIcon.transform.localRotation = Quaternion.Identity;
    }

    private void ShowSprite(SpriteConfig config)
    {
        // A config without sprites leaves the icon's current sprite in place.
        if (emojiIcon is not null && config.emojiSprites.Length > 0) emojiIcon.sprite = config.emojiSprites[RandomSource.Range(0, config.emojiSprites.Length)];
    }

    private static void SetAlpha(SpriteRenderer? renderer, float alpha)
    {
        if (renderer is null) return;
        var color = renderer.color;
        color.a = alpha;
        renderer.color = color;
    }

    /// <summary>
    /// A zero duration with a zero time step gives 0/0, which is NaN and would pass through
    /// Math.Clamp; treating it as 1 makes the phase count as complete.
    /// </summary>
    private static float Clamp01(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// Clamping t means that a curve rising above 1 cannot push alpha beyond its range.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
}
