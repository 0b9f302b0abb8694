/*
 * Holds the settings of one step and fires them all together in DoAction, which returns false
 * until the clock reaches triggerPoint. It keeps no record of having fired, so the caller must
 * stop calling after true or the effects repeat.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One timed action of a system's unlock sequence.</summary>
public sealed class ActionItem
{
    public float triggerPoint { get; set; }
    public Animator? animator { get; set; }
    public string stateName { get; set; } = string.Empty;
    public ParticleSystem? fx { get; set; }
    public string audioName { get; set; } = string.Empty;
    public bool enableTarget { get; set; }
    public bool setMaterial { get; set; }
    public bool enableTutorial { get; set; }

    /// <summary>
    /// While null, reveal and material clearing are skipped, yet DoAction still returns true.
    /// </summary>
    internal SystemUnlocker? owner;

    /// <summary>Runs once the sequence's clock has reached the trigger point.</summary>
    public bool DoAction(float timer)
    {
        if (timer < triggerPoint) return false;
        if (animator is not null && !string.IsNullOrEmpty(stateName)) animator.Play(stateName, 0, 0f);
        fx?.Play();
        if (enableTarget) owner?.Reveal();
        if (setMaterial) owner?.ClearMaterials();
        // A name that does not parse as an AudioName plays nothing.
        if (!string.IsNullOrEmpty(audioName) && Enum.TryParse<AudioName>(audioName, out var audio)) GameAudioManager.GetInstance()?.PlaySingleAudio(audio);
        return true;
    }
}
