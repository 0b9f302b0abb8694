/*
 * Cycles one rig through its animations in ordinal name order. Initialize must run first: it fills
 * the animation list and starts the first one, and until then Update returns at once because the
 * list is empty. After that Update counts time against the hold and moves the index on, and Play
 * picks the skin, reapplies the variety and restarts the track.
 */
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// One figure of the preview: plays every animation of its rig in turn, in the back skin for the back walks,
/// dressed by the crowd variety table, and names rig, skin and animation under it.
/// </summary>
public sealed class FigurePreviewCell : Behaviour
{
    private readonly List<string> animations = new();
    private RigRenderer? rig;
    private Text? label;
    private string skin = string.Empty;
    private int index;
    private float timer;
    private float hold;

    /// <summary>
    /// Set this before Initialize, which already plays the first animation and reads it.
    /// </summary>
    public int seed { get; set; }

    public void Initialize(RigRenderer renderer, string skinName, Text? caption, int startIndex)
    {
        rig = renderer;
        skin = skinName;
        label = caption;
        animations.Clear();
        if (renderer.skeleton is { } skeleton) animations.AddRange(skeleton.data.animations.Select(a => a.name).Order(StringComparer.Ordinal));
        // Wraps round: a start index of 7 with five animations begins at 2.
        index = animations.Count == 0 ? 0 : startIndex % animations.Count;
        Play();
    }

    protected override void Update()
    {
        if (animations.Count == 0) return;
        timer += Time.deltaTime;
        if (timer < hold) return;
        index = (index + 1) % animations.Count;
        Play();
    }

    private void Play()
    {
        timer = 0f;
        if (rig?.skeleton is not { } skeleton || rig.state is not { } state || animations.Count == 0) return;
        string name = animations[index];
        bool back = name.Contains("back", StringComparison.OrdinalIgnoreCase);
        string wanted = back && skeleton.data.FindSkin(skin + "_back") is not null ? skin + "_back" : skin;
        if (skeleton.skinName != wanted)
        {
            skeleton.SetSkin(wanted);
            skeleton.SetToSetupPose();
        }
        FigureVariety.Shared?.Apply(skeleton, seed);
        state.SetAnimation(0, name, loop: true);
        float duration = skeleton.data.FindAnimation(name)?.duration ?? 1f;
        // Two full loops but at least 2.4 seconds: a 1 second animation holds for 2.4, a 3 second
        // one for 6.
        hold = Math.Max(2.4f, duration * 2f);
        if (label is not null) label.text = $"{skeleton.data.name["Rigs/".Length..]} · {skin}\n{name}";
    }
}
