/*
 * Builds the keyframed motions of person rigs as RigAnimationBuilder objects. Each method chains
 * tracks for the bones that HumanRig creates, with the time in seconds as the first value of every
 * key. Walk is the parametric base of the walks and runs, and LookAround and Wave start from
 * Breathe and add to it. AddCommon registers a shared set on a rig under the names the game plays;
 * the other motions are there for callers to register themselves.
 */
namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>The animations of person rigs: walks that swing limbs, idles, gestures and the scripted visitors' acts.</summary>
internal static class HumanMotions
{
    /// <summary>A walk cycle: legs and arms swing in opposition, the hips bob twice per cycle, a step event per foot.</summary>
    public static RigAnimationBuilder Walk(float period, float legs, float arms, float bob, float lean = -3f, float headSway = 2f, float waddle = 0f)
    {
        // The keys sit on halves and quarters of the period. With 0.64 the feet are furthest apart
        // at 0 and 0.32, and the hips peak at 0.16 and 0.48 as the legs pass. Each track ends on
        // its starting value so the loop has no jump. Step fires at 0 and h but not at the end,
        // because the end is the same pose as the next loop's start and would sound the step
        // twice.
        float h = period / 2f, q = period / 4f;
        var a = new RigAnimationBuilder()
            .Rotate("legFront", (0, legs), (h, -legs), (period, legs))
            .Rotate("legBack", (0, -legs), (h, legs), (period, -legs))
            .Rotate("armFront", (0, -arms), (h, arms), (period, -arms))
            .Rotate("armBack", (0, arms * 0.8f), (h, -arms * 0.8f), (period, arms * 0.8f))
            .Move("hips", (0, 0, 0), (q, 0, bob), (h, 0, 0), (h + q, 0, bob), (period, 0, 0))
            .Rotate("torso", (0, lean + waddle), (q, lean), (h, lean - waddle), (h + q, lean), (period, lean + waddle))
            .Rotate("head", (0, headSway), (q, -headSway * 0.5f), (h, headSway), (h + q, -headSway * 0.5f), (period, headSway))
            .Fire(0f, "Step").Fire(h, "Step");
        return a;
    }

    /// <summary>Standing: a slow breath in the chest, the head and arms follow a little.</summary>
    public static RigAnimationBuilder Breathe(float period = 2f, float depth = 1f) => new RigAnimationBuilder()
        .Scale("torso", (0, 1, 1), (period / 2f, 1.01f, 1f + 0.03f * depth), (period, 1, 1))
        .Move("head", (0, 0, 0), (period / 2f, 0, 1.5f * depth), (period, 0, 0))
        .Rotate("armFront", (0, 2), (period / 2f, -3), (period, 2))
        .Rotate("armBack", (0, -2), (period / 2f, 3), (period, -2));

    /// <summary>Standing and looking around the room.</summary>
    public static RigAnimationBuilder LookAround() => Breathe(3f)
        .Rotate("head", (0, 0), (0.6f, 9), (1.4f, 9), (2.0f, -7), (2.6f, -7), (3f, 0));

    /// <summary>The front arm raised and waving.</summary>
    public static RigAnimationBuilder Wave(float period = 1.2f, string arm = "armFront", float height = 150f) => Breathe(period, 0.5f)
        .Rotate(arm, (0, height - 15), (period / 4f, height + 15), (period / 2f, height - 15), (period * 0.75f, height + 15), (period, height - 15))
        .Rotate("head", (0, 4), (period / 2f, 8), (period, 4));

    /// <summary>Arms thrown up, a hop: a win, a cheer.</summary>
    public static RigAnimationBuilder Cheer(float period = 0.8f) => new RigAnimationBuilder()
        .Move("root", (0, 0, 0), (period * 0.3f, 0, 16), (period * 0.6f, 0, 0), (period, 0, 0))
        .Scale("root", (0, 1.04f, 0.94f), (period * 0.3f, 0.97f, 1.04f), (period * 0.6f, 1.05f, 0.93f), (period, 1.04f, 0.94f))
        .Rotate("armFront", (0, -150), (period * 0.3f, -170), (period * 0.6f, -150), (period, -150))
        .Rotate("armBack", (0, 150), (period * 0.3f, 170), (period * 0.6f, 150), (period, 150))
        .Rotate("legFront", (0, 0), (period * 0.3f, 10), (period * 0.6f, 0), (period, 0))
        .Rotate("legBack", (0, 0), (period * 0.3f, -10), (period * 0.6f, 0), (period, 0))
        .Rotate("head", (0, 4), (period * 0.3f, 10), (period, 4));

    /// <summary>Shoulders down, head hung, a sigh: a fail.</summary>
    public static RigAnimationBuilder Slump(float period = 2f) => new RigAnimationBuilder()
        .Rotate("torso", (0, -8), (period / 2f, -11), (period, -8))
        .Rotate("head", (0, -14), (period / 2f, -18), (period, -14))
        .Move("head", (0, 0, -2), (period / 2f, 0, -3), (period, 0, -2))
        .Move("hips", (0, 0, -2), (period / 2f, 0, -3), (period, 0, -2))
        .Rotate("armFront", (0, 6), (period / 2f, 4), (period, 6))
        .Rotate("armBack", (0, -4), (period / 2f, -2), (period, -4));

    /// <summary>The front hand held to the ear, talking with nods.</summary>
    public static RigAnimationBuilder Phone(float period = 2f) => new RigAnimationBuilder()
        .Rotate("armFront", (0, 0), (0.25f, 150), (period - 0.25f, 150), (period, 150))
        .Rotate("head", (0, 0), (0.3f, 8), (0.8f, 4), (1.2f, 9), (1.6f, 4), (period, 6))
        .Move("hips", (0, 0, 0), (0.6f, 0, 1), (1.2f, 0, 0), (period, 0, 1))
        .Rotate("armBack", (0, 0), (0.5f, 6), (1.3f, -4), (period, 0));

    /// <summary>Talking with the hands, nodding.</summary>
    public static RigAnimationBuilder Speak(float period = 1.6f) => new RigAnimationBuilder()
        .Rotate("armFront", (0, 10), (0.3f, 55), (0.7f, 35), (1.1f, 60), (period, 10))
        .Rotate("armBack", (0, -5), (0.5f, -30), (1.0f, -15), (period, -5))
        .Rotate("head", (0, 0), (0.25f, 6), (0.5f, -2), (0.8f, 6), (1.1f, -2), (period, 0))
        .Rotate("torso", (0, 0), (0.4f, -3), (1.0f, 1), (period, 0));

    /// <summary>The person rigs' shared set: idles, every walk and its back view.</summary>
    public static void AddCommon(RigBuilder rig)
    {
        // Customer templates start on `Idle01` and staff templates on `Idle`, so both names must
        // exist even though they hold the same motion.
        rig.Animation("Idle01", Breathe());
        rig.Animation("Idle02", LookAround());
        rig.Animation("Idle", Breathe());
        rig.Animation("Walk", Walk(0.64f, 24, 28, 3));
        // The period matches `Walk`, so front and back views both step at 0 and 0.32 seconds. The
        // back view keeps the torso upright with a lean of 0.
        rig.Animation("Walk_Back", Walk(0.64f, 22, 22, 3, lean: 0f, headSway: 1f));
        // The lower-case pair repeats the arguments of `Walk` and `Walk_Back`; change both
        // spellings together or they drift apart.
        rig.Animation("walk", Walk(0.64f, 24, 28, 3));
        rig.Animation("walk_back", Walk(0.64f, 22, 22, 3, lean: 0f, headSway: 1f));
        // The shorter period puts steps 0.28 seconds apart, and the hips rise 6 units, twice as
        // far as in `Walk`.
        rig.Animation("Walk_Happy", Walk(0.56f, 26, 36, 6, lean: -2f, headSway: 6f));
        rig.Animation("Walk_Happy_Back", Walk(0.56f, 24, 30, 6, lean: 0f, headSway: 4f));
        // Steps come 0.5 seconds apart with small swings, and the lean of -9 is three times that
        // of `Walk`.
        rig.Animation("Walk_Slow", Walk(1.0f, 12, 10, 1.5f, lean: -9f, headSway: 1f));
        rig.Animation("Walk_Slow_Back", Walk(1.0f, 12, 8, 1.5f, lean: -4f, headSway: 1f));
        // Steps come 0.21 seconds apart. The back arm swings at 0.8 of the given angle, so 48
        // gives 38.4.
        rig.Animation("Run", Walk(0.42f, 34, 48, 6, lean: -9f, headSway: 3f));
        rig.Animation("Run_Back", Walk(0.42f, 32, 40, 6, lean: -3f, headSway: 2f));
        // With the defaults the front arm is keyed at 135 and 165 in turn, 0.3 seconds apart,
        // which makes two waves per 1.2 second loop.
        rig.Animation("Wave", Wave());
        // With the default 0.8 seconds the root peaks 16 units up at 0.24 and lands at 0.48. It is
        // squashed on landing and stretched at the top.
        rig.Animation("Cheer", Cheer());
    }
}
