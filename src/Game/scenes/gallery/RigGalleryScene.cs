/*
 * Shows three copies of one rig over a strip of ground, each using its animation state
 * differently: a queued change, an endless alternation and a mirrored, faster loop. AddDino loads
 * the rig and wires its events to sound before Build queues any animation. Build uses the state
 * and skeleton unchecked, so the rig must have loaded.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Rigs;

namespace Tessary.Curatory;

/// <summary>Rigs playing and queueing animations, with a skin swap, a flipped rig and events that make sounds.</summary>
public static class RigGalleryScene
{
    public const string Name = "gallery/rig";

    public static void Build(Scene scene)
    {
        GalleryStage.CreateCamera(new Color(0.55f, 0.72f, 0.82f));
        var ground = GalleryStage.AddSprite("Ground", "square", new Vector2(0, -7.5f), new Color(0.55f, 0.42f, 0.3f));
        ground.drawMode = SpriteDrawMode.Sliced;
        ground.size = new Vector2(12f, 4f);
        ground.sortingLayerName = "Background";

        var walker = AddDino("Walker", new Vector2(-1.5f, 3.5f), 2.2f);
        walker.state!.SetAnimation(0, "idle", loop: true);
        walker.state.AddAnimation(0, "walk", loop: true, delay: 2f);
        walker.state.defaultMix = 0.25f;

        var fossil = AddDino("Fossil", new Vector2(1.5f, -1.5f), 2.2f);
        fossil.skeleton!.SetSkin("fossil");
        fossil.state!.defaultMix = 0.2f;
        fossil.state.SetAnimation(0, "roar", loop: false);
        // Neither animation loops, so each completion queues the other one and the pair alternates
        // for good: roar, idle, roar.
        fossil.state.Complete += entry => fossil.state.AddAnimation(0, entry.animation.name == "roar" ? "idle" : "roar", loop: false, delay: 0f);

        var flipped = AddDino("Flipped", new Vector2(1.0f, -6.2f), 1.6f);
        flipped.skeleton!.flipX = true;
        flipped.state!.timeScale = 1.5f;
        flipped.state.SetAnimation(0, "walk", loop: true);
    }

    private static RigRenderer AddDino(string name, Vector2 position, float scale)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(position, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        var rig = o.AddComponent<RigRenderer>();
        rig.rigName = "Rigs/Dino";
        var voice = o.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        var click = AudioClip.Load("Audio/Click");
        // An event that carries a string plays the clip of that name under Audio/, and one without
        // plays the click loaded once above. A rig without a state gets no sound handler.
        if (rig.state is { } state) state.Event += (_, e) => voice.PlayOneShot(e.stringValue is { } sound ? AudioClip.Load("Audio/" + sound) : click, 0.5f);
        return rig;
    }
}
