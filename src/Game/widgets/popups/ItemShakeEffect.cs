/*
 * Swings a transform away from its home position and back until a set time has passed. StartShake
 * stores the home position and the first target; the owner then calls Update, which moves the
 * transform, picks a new target per swing and finally puts it back. enableShake is true while a
 * shake runs.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Shakes a dug tile: out and back once per <see cref="shakeFrequency"/>, for <see cref="shakeDuration"/>, then home.</summary>
public class ItemShakeEffect
{
    public float shakeIntensity = 0.1f;
    public float shakeFrequency = 0.1f;
    public float shakeDuration = 0.5f;
    public Transform? transform;
    public bool enableShake;

    /// <summary>
    /// Restarts with each swing, while duration below runs through the whole shake.
    /// </summary>
    private float timer;
    private float duration;
    private Vector3 startPosition;
    private Vector3 targetPosition;

    public Vector3 StartPosition => startPosition;

    public void StartShake()
    {
        if (transform == null) return;
        startPosition = transform.position;
        var r = RandomSource.insideUnitSphere * shakeIntensity;
        // The first swing is vertical; later ones also move along X. Z stays at its starting
        // value.
        targetPosition = startPosition + new Vector3(0f, r.Y, 0f);
        timer = 0f;
        duration = 0f;
        enableShake = true;
    }

    /// <summary>The owner calls it once a frame while the tile shakes.</summary>
    public void Update() => Update(Time.deltaTime);

    public void Update(float deltaTime)
    {
        if (!enableShake || transform == null) return;
        timer += deltaTime;
        duration += deltaTime;
        if (duration > shakeDuration)
        {
            transform.position = startPosition;
            enableShake = false;
            return;
        }
        if (timer > shakeFrequency)
        {
            var r = RandomSource.insideUnitSphere * shakeIntensity;
            targetPosition = startPosition + new Vector3(r.X, r.Y, 0f);
            timer = 0f;
        }
        // With frequency 0.1, a timer of 0.025 gives 0.25, halfway out, and 0.075 gives 0.75,
        // halfway back. Both 0 and 1 lie at home, so a new target chosen at the turn causes no
        // jump.
        float f = shakeFrequency > 0f ? timer / shakeFrequency : 1f;
        transform.position = f < 0.5f
            ? Vector3.Lerp(startPosition, targetPosition, 2f * f)
            : Vector3.Lerp(targetPosition, startPosition, 2f * f - 1f);
    }
}
