/*
 * Assembles the rigs of vehicles, robot, coin, elevator and glow from the drawings in ThingParts.
 * Each rig method follows the same path: declare bones from the root outward, declare slots on
 * them, attach parts to the slots for each skin, then add named animations. Bone positions are
 * relative to the parent with y growing upward, the reverse of the drawings, and animation keys
 * start with a time in seconds followed by offsets from the bone's rest pose. Every rig has a
 * default skin beside its named ones. Bone, slot and skin names are plain strings that must match
 * across these steps.
 */
using static Tessary.Tools.ArtBuilder.Figures.Accessories;

namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Every rig that is not a person on foot: the bike courier, vehicles, the coin robot and its emoji, coins, the elevator, the investor's glow.</summary>
internal static class ThingsCatalog
{
    /// <summary>
    /// The first row also supplies the default skin of the car rig, so its place matters. Taxi,
    /// Police and Van are names that ThingParts.Car tests for, so renaming one here changes its
    /// drawing to that of a plain car.
    /// </summary>
    public static readonly (string skin, string body, string trim)[] CarSkins =
    [
        ("CarRed", "#E8574A", "#B5362B"), ("CarBlue", "#4A90D9", "#2F6AB0"), ("CarGreen", "#5DB86A", "#3E8A4A"), ("CarYellow", "#F7C948", "#C89A30"),
        ("CarPink", "#F4A7B9", "#D0708A"), ("Taxi", "#F7C948", "#C89A30"), ("Police", "#34343F", "#202028"), ("Van", "#F2F2F2", "#9AA7B5"),
    ];

    /// <summary>
    /// An iterator: a rig is built only when the caller's enumeration reaches it, and enumerating
    /// again builds new ones.
    /// </summary>
    public static IEnumerable<RigBuilder> Build()
    {
        yield return BikeCourier();
        yield return Car();
        yield return Bus("TouristBus", ThingParts.TouristBus(), withDoor: true);
        yield return Bus("BossBus", ThingParts.BossBus(), withDoor: false);
        yield return CoinRobot();
        yield return RobotEmoji();
        yield return Coin();
        yield return Elevator();
        yield return InvestorGlow();
    }

    /// <summary>
    /// Adds whole turns split into three equal steps. With period 0.6 and turns -1 the keys are 0,
    /// -120 at 0.2 s, -240 at 0.4 s and -360 at 0.6 s. Steps of 120 degrees stay below half a turn,
    /// so the direction is clear even to a player that takes the shorter way between keys. A whole
    /// number of turns ends in the starting pose, so the loop has no jump. Callers set Linear on
    /// the builder, since easing at each key would make the wheel falter.
    /// </summary>
    private static RigAnimationBuilder Spin(RigAnimationBuilder a, string bone, float period, float turns = -1f)
    {
        float step = 360f * turns / 3f;
        return a.Rotate(bone, (0, 0), (period / 3f, step), (2f * period / 3f, 2f * step), (period, 3f * step));
    }

    private static RigBuilder BikeCourier()
    {
        var rig = new RigBuilder("Rigs/BikeCourier", HumanRig.Atlas)
            .Bone("root", null, 0, 0)
            .Bone("bike", "root", 0, 14)
            .Bone("wheelBack", "bike", -34, 10)
            .Bone("wheelFront", "bike", 34, 10)
            .Bone("crank", "bike", 2, 10)
            .Bone("hips", "bike", -13, 44)
            .Bone("torso", "hips", 0, 0, -14)
            .Bone("head", "torso", 1, 44)
            .Bone("armBack", "torso", 12, 39, 62)
            .Bone("armFront", "torso", -13, 39, 70)
            .Bone("legBack", "hips", 5, -2, 30)
            .Bone("legFront", "hips", -4, -2, 40);
        // Runs from back to front: the back leg comes before the frame and the front leg after it,
        // so the bike passes between the rider's legs.
        string[] order = ["shadow", "wheelBack", "wheelFront", "armBack", "handBack", "propBack", "legBack", "shoeBack", "frame", "crank", "legFront", "shoeFront",
            "hairBack", "pelvis", "torso", "torsoOver", "head", "face", "hair", "hat", "armFront", "handFront", "propFront"];
        // Gives the bone that carries each slot. Hands and props ride on their arm and shoes on
        // their leg, so they follow the limb without keys of their own. Every name in order needs
        // an entry, or the lookup below throws.
        var bones = new Dictionary<string, string>
        {
            ["shadow"] = "root", ["wheelBack"] = "wheelBack", ["wheelFront"] = "wheelFront", ["frame"] = "bike", ["crank"] = "crank", ["armBack"] = "armBack", ["handBack"] = "armBack",
            ["propBack"] = "armBack", ["legBack"] = "legBack", ["shoeBack"] = "legBack", ["legFront"] = "legFront", ["shoeFront"] = "legFront", ["hairBack"] = "head",
            ["pelvis"] = "hips", ["torso"] = "torso", ["torsoOver"] = "torso", ["head"] = "head", ["face"] = "head", ["hair"] = "head", ["hat"] = "head",
            ["armFront"] = "armFront", ["handFront"] = "armFront", ["propFront"] = "armFront",
        };
        foreach (var slot in order) rig.Slot(slot, bones[slot], HumanRig.TintOf(slot));
        foreach (var skin in new[] { "default", PeopleCatalog.Courier.Skin })
        {
            // The with expression makes a changed copy, so the shared Courier entry keeps its own
            // skin and shadow. The same outfit is put on twice, once as default and once under the
            // courier's name.
            HumanRig.Dress(rig, PeopleCatalog.Courier with { Skin = skin, Shadow = 2f }, asDefault: skin == "default");
            // The back skin's name is built from the courier's own skin name, so there is nothing
            // to drop on the default pass.
            if (skin != "default") RemoveBack(rig);
            rig.Attach(skin, "wheelBack", ThingParts.Wheel("veh_wheel_bike", 22));
            rig.Attach(skin, "wheelFront", ThingParts.Wheel("veh_wheel_bike", 22));
            rig.Attach(skin, "frame", ThingParts.Bike());
            rig.Attach(skin, "crank", ThingParts.Crank());
        }
        // All the motions below last 0.6 s and end in the pose they start from, so the ride loops
        // as a whole.
        var move = new RigAnimationBuilder { Linear = true };
        Spin(move, "wheelBack", 0.6f);
        Spin(move, "wheelFront", 0.6f);
        Spin(move, "crank", 0.6f);
        // The legs swing 12 degrees in opposite phase, while the hips rise twice in a cycle, at
        // 0.15 and 0.45 s, once for each leg's stroke.
        move.Rotate("legFront", (0, 12), (0.3f, -12), (0.6f, 12))
            .Rotate("legBack", (0, -12), (0.3f, 12), (0.6f, -12))
            .Move("hips", (0, 0, 0), (0.15f, 0, 1.5f), (0.3f, 0, 0), (0.45f, 0, 1.5f), (0.6f, 0, 0));
        rig.Animation("Move", move);
        // Two equal keys hold a pose for the full 2 s. The -36 nearly undoes the 40 degrees at
        // which the front leg's bone rests, leaving 4, so the leg hangs almost straight; the move
        // then lowers it a little further.
        var idle = HumanMotions.Breathe().Rotate("legFront", (0, -36), (2f, -36)).Move("legFront", (0, -2, -4), (2f, -2, -4));
        rig.Animation("Idle01", idle);
        rig.Animation("Idle", HumanMotions.Breathe().Rotate("legFront", (0, -36), (2f, -36)));
        return rig;
    }

    /// <summary>The courier only rides past facing the road: his back skin is not needed.</summary>
    private static void RemoveBack(RigBuilder rig) => rig.DropSkin(PeopleCatalog.Courier.Skin + HumanRig.BackSuffix);

    private static RigBuilder Car()
    {
        // Vehicles face left, the way the bus road runs; a road running right mirrors them with its busScale.
        var rig = new RigBuilder("Rigs/Car", HumanRig.Atlas)
            .Bone("root", null, 0, 0, mirrored: true)
            .Bone("body", "root", 0, 18)
            .Bone("wheelBack", "root", -40, 18)
            .Bone("wheelFront", "root", 44, 18)
            .Slot("shadow", "root").Slot("wheelBack", "wheelBack").Slot("wheelFront", "wheelFront").Slot("body", "body");
        // The default skin takes the colours of the first car, so a rig shown without a chosen
        // skin looks like CarRed.
        foreach (var (skin, body, trim) in CarSkins.Prepend(("default", CarSkins[0].body, CarSkins[0].trim)))
        {
            // Passing the first car's name instead of default makes both skins use the same
            // drawing under one part name, veh_car_carred.
            var part = ThingParts.Car(skin == "default" ? CarSkins[0].skin : skin, body, trim);
            rig.Attach(skin, "shadow", ThingParts.Shadow("veh_shadow", 76, 9), dy: 4f);
            rig.Attach(skin, "body", part);
            // The wheels hang from the root and not from the body, so they stay on the road while
            // the body bobs. Body and wheel bones share the height 18, which puts the body's lower
            // edge level with the axles.
            rig.Attach(skin, "wheelBack", ThingParts.Wheel("veh_wheel", 16));
            rig.Attach(skin, "wheelFront", ThingParts.Wheel("veh_wheel", 16));
        }
        var move = new RigAnimationBuilder { Linear = true };
        Spin(move, "wheelBack", 0.45f);
        Spin(move, "wheelFront", 0.45f);
        // One bob per turn of the wheels: the body is highest at 0.225 s, half of the 0.45 s
        // period, and both motions close together.
        move.Move("body", (0, 0, 0), (0.225f, 0, 1.2f), (0.45f, 0, 0));
        rig.Animation("Move", move);
        rig.Animation("Idle", new RigAnimationBuilder().Move("body", (0, 0, 0), (0.8f, 0, 0.6f), (1.6f, 0, 0)));
        return rig;
    }

    /// <summary>
    /// Builds either bus: name serves both as the rig's path and as its named skin. The withDoor
    /// flag decides on the door's bone, slot, attachment and animations, and these must stay in
    /// step because each refers to the one before by name.
    /// </summary>
    private static RigBuilder Bus(string name, FigurePart body, bool withDoor)
    {
        var rig = new RigBuilder("Rigs/" + name, HumanRig.Atlas)
            .Bone("root", null, 0, 0, mirrored: true)
            .Bone("body", "root", 0, 20)
            .Bone("wheelBack", "root", -92, 20)
            .Bone("wheelFront", "root", 96, 20);
        // Relative to the body, (102,41) is the middle of the doorway painted on the tourist bus,
        // with y reversed.
        if (withDoor) rig.Bone("door", "body", 102, 41);
        rig.Slot("shadow", "root").Slot("wheelBack", "wheelBack").Slot("wheelFront", "wheelFront").Slot("body", "body");
        // Added after the body so that the door leaf lies over the painted doorway.
        if (withDoor) rig.Slot("door", "door");
        foreach (var skin in new[] { "default", name })
        {
            rig.Attach(skin, "shadow", ThingParts.Shadow("veh_shadow_bus", 150, 12), dy: 4f);
            rig.Attach(skin, "body", body);
            rig.Attach(skin, "wheelBack", ThingParts.Wheel("veh_wheel_bus", 21));
            rig.Attach(skin, "wheelFront", ThingParts.Wheel("veh_wheel_bus", 21));
            if (withDoor) rig.Attach(skin, "door", ThingParts.BusDoor());
        }
        var move = new RigAnimationBuilder { Linear = true };
        Spin(move, "wheelBack", 0.6f);
        Spin(move, "wheelFront", 0.6f);
        move.Move("body", (0, 0, 0), (0.3f, 0, 1.5f), (0.6f, 0, 0));
        rig.Animation("Move", move);
        rig.Animation("Idle", new RigAnimationBuilder().Move("body", (0, 0, 0), (0.9f, 0, 1f), (1.8f, 0, 0)));
        if (withDoor)
        {
            // The leaf slides 34 units, its full width, towards the rear of the bus. It ends open,
            // and Close starts from that same offset, so the two play one after the other without
            // a jump.
            rig.Animation("Open", new RigAnimationBuilder().Move("door", (0, 0, 0), (0.4f, -34, 0)));
            rig.Animation("Close", new RigAnimationBuilder().Move("door", (0, -34, 0), (0.4f, 0, 0)));
        }
        else
        {
            // A short squash and rebound: at 0.08 s the body is 6 percent wider, 10 percent lower
            // and pressed down by 3, at 0.2 s it overshoots the other way, and at 0.32 s it is at
            // rest again. The wheels, on the root, stay still.
            rig.Animation("Click", new RigAnimationBuilder()
                .Scale("body", (0, 1, 1), (0.08f, 1.06f, 0.9f), (0.2f, 0.97f, 1.05f), (0.32f, 1, 1))
                .Move("body", (0, 0, 0), (0.08f, 0, -3), (0.2f, 0, 4), (0.32f, 0, 0)));
        }
        return rig;
    }

    private static RigBuilder CoinRobot()
    {
        // The arm is a child of the body, so it follows each bob and tilt; the tread hangs from
        // the root and stays on the ground.
        var rig = new RigBuilder("Rigs/CoinRobot", HumanRig.Atlas)
            .Bone("root", null, 0, 0)
            .Bone("tread", "root", 0, 16)
            .Bone("body", "root", 0, 26)
            .Bone("arm", "body", 26, 22)
            .Slot("shadow", "root").Slot("tread", "tread").Slot("body", "body").Slot("arm", "arm");
        foreach (var skin in new[] { "default", "CoinRobot" })
        {
            rig.Attach(skin, "shadow", LooseSprites.FigureShadow, scale: 1.7f, dy: 2f);
            rig.Attach(skin, "tread", ThingParts.RobotTread());
            rig.Attach(skin, "body", ThingParts.RobotBody());
            rig.Attach(skin, "arm", ThingParts.RobotArm());
        }
        rig.Animation("Move", new RigAnimationBuilder()
            .Move("body", (0, 0, 0), (0.2f, 0, 2.5f), (0.4f, 0, 0))
            .Rotate("body", (0, -3), (0.2f, -1), (0.4f, -3))
            .Rotate("arm", (0, 8), (0.2f, 12), (0.4f, 8)));
        // Starts and ends with the arm at -34, so the scoop can be repeated every 0.3 s without
        // the arm returning to rest in between. The body dips and widens at 0.15 s, when the arm
        // is at its furthest.
        rig.Animation("Eat_Gold", new RigAnimationBuilder()
            .Rotate("arm", (0, -34), (0.15f, -42), (0.3f, -34))
            .Scale("body", (0, 1, 1), (0.15f, 1.04f, 0.96f), (0.3f, 1, 1))
            .Move("body", (0, 0, 0), (0.15f, 0, -2), (0.3f, 0, 0)));
        rig.Animation("Idle", new RigAnimationBuilder()
            .Move("body", (0, 0, 0), (1f, 0, 2f), (2f, 0, 0))
            .Rotate("arm", (0, 10), (1f, 4), (2f, 10)));
        return rig;
    }

    private static RigBuilder RobotEmoji()
    {
        // The heart is a child of the bubble, so it shares the bubble's scale and tilt on top of
        // its own beat.
        var rig = new RigBuilder("Rigs/RobotEmoji", HumanRig.Atlas)
            .Bone("root", null, 0, 0)
            .Bone("bubble", "root", 0, 0)
            .Bone("heart", "bubble", 20, 22)
            .Slot("bubble", "bubble").Slot("heart", "heart");
        foreach (var skin in new[] { "default", "RobotEmoji" })
        {
            rig.Attach(skin, "bubble", ThingParts.EmojiBubble());
            rig.Attach(skin, "heart", ThingParts.EmojiHeart());
        }
        // The bubble grows past its size to 1.18 before it settles. The heart stays at zero until
        // 0.2 s and appears after it; both reach 1 at 0.36 s, the scale at which Loop begins.
        rig.Animation("Start", new RigAnimationBuilder().Scale("bubble", (0, 0, 0), (0.22f, 1.18f, 1.18f), (0.36f, 1, 1)).Scale("heart", (0, 0, 0), (0.2f, 0, 0), (0.36f, 1, 1)));
        rig.Animation("Loop", new RigAnimationBuilder()
            .Scale("bubble", (0, 1, 1), (0.4f, 1.06f, 0.96f), (0.8f, 1, 1))
            .Scale("heart", (0, 1, 1), (0.2f, 1.3f, 1.3f), (0.4f, 1, 1), (0.8f, 1, 1))
            .Rotate("bubble", (0, -3), (0.4f, 3), (0.8f, -3)));
        // Only the bubble needs keys: shrinking it to zero takes its child, the heart, with it.
        rig.Animation("Close", new RigAnimationBuilder().Scale("bubble", (0, 1, 1), (0.1f, 1.12f, 1.12f), (0.3f, 0, 0)));
        return rig;
    }

    private static RigBuilder Coin()
    {
        var rig = new RigBuilder("Rigs/Coin", HumanRig.Atlas)
            .Bone("root", null, 0, 0)
            .Bone("coin", "root", 0, 20)
            .Slot("coin", "coin");
        foreach (var skin in new[] { "default", "Gold" }) rig.Attach(skin, "coin", ThingParts.Coin(false));
        // Two equal keys make a still pose that lasts one second.
        rig.Animation("Idle", new RigAnimationBuilder().Move("coin", (0, 0, 0), (1f, 0, 0)));
        // The coin jumps 26 units while growing from 0.4 to full size, lands flattened at 0.36 s,
        // hops once more by 6 and rests at 0.56 s.
        rig.Animation("Drop", new RigAnimationBuilder()
            .Move("coin", (0, 0, 0), (0.18f, 0, 26), (0.36f, 0, 0), (0.46f, 0, 6), (0.56f, 0, 0))
            .Scale("coin", (0, 0.4f, 0.4f), (0.18f, 1, 1), (0.36f, 1.18f, 0.82f), (0.46f, 0.95f, 1.05f), (0.56f, 1, 1)));
        // Narrowing the width to 0.12 and widening it again looks like a coin turning about its
        // upright axis. The turn is over after 1 s, and the face then shows until 1.6 s while the
        // lift of 5 completes.
        rig.Animation("Float", new RigAnimationBuilder()
            .Scale("coin", (0, 1, 1), (0.5f, 0.12f, 1), (1f, 1, 1), (1.6f, 1, 1))
            .Move("coin", (0, 0, 0), (0.8f, 0, 5), (1.6f, 0, 0)));
        rig.Animation("Fly", new RigAnimationBuilder { Linear = true }.Scale("coin", (0, 1, 1), (0.12f, 0.1f, 1), (0.24f, 1, 1)));
        return rig;
    }

    private static RigBuilder Elevator()
    {
        // The door leaves are children of the cabin, so their animations hold only the sideways
        // slide and the ride carries them along.
        var rig = new RigBuilder("Rigs/Elevator", HumanRig.Atlas)
            .Bone("root", null, 0, 0)
            .Bone("shaft", "root", 0, 0)
            .Bone("cabin", "root", 0, 8)
            .Bone("doorLeft", "cabin", 0, 0)
            .Bone("doorRight", "cabin", 0, 0)
            .Bone("sign", "shaft", 0, 350)
            .Slot("shaft", "shaft").Slot("cabin", "cabin").Slot("doorLeft", "doorLeft").Slot("doorRight", "doorRight").Slot("sign", "sign");
        foreach (var skin in new[] { "default", "Elevator" })
        {
            rig.Attach(skin, "shaft", ThingParts.ElevatorShaft());
            rig.Attach(skin, "cabin", ThingParts.ElevatorCabin());
            rig.Attach(skin, "doorLeft", ThingParts.ElevatorDoor(true));
            rig.Attach(skin, "doorRight", ThingParts.ElevatorDoor(false));
            rig.Attach(skin, "sign", ThingParts.ElevatorSign());
        }
        // A ride lasts the layouts' upStairDuration and downStairDuration (1.5 s): doors close, the cabin rides, doors open.
        const float travel = 210f;
        // The cabin's repeated keys hold it still until 0.25 s, when the doors are shut, and again
        // from 1.2 s, when they start to open. An open leaf is moved by 30 of its 36 units, so 6
        // of each stay in view.
        rig.Animation("Up", new RigAnimationBuilder()
            .Move("cabin", (0, 0, 0), (0.25f, 0, 0), (1.2f, 0, travel), (1.5f, 0, travel))
            .Move("doorLeft", (0, -30, 0), (0.25f, 0, 0), (1.2f, 0, 0), (1.5f, -30, 0))
            .Move("doorRight", (0, 30, 0), (0.25f, 0, 0), (1.2f, 0, 0), (1.5f, 30, 0)));
        // Starts with the cabin at the height where Up leaves it and uses the same door keys, so a
        // change of timing or travel has to be made in both.
        rig.Animation("Down", new RigAnimationBuilder()
            .Move("cabin", (0, 0, travel), (0.25f, 0, travel), (1.2f, 0, 0), (1.5f, 0, 0))
            .Move("doorLeft", (0, -30, 0), (0.25f, 0, 0), (1.2f, 0, 0), (1.5f, -30, 0))
            .Move("doorRight", (0, 30, 0), (0.25f, 0, 0), (1.2f, 0, 0), (1.5f, 30, 0)));
        return rig;
    }

    private static RigBuilder InvestorGlow()
    {
        // Glow and rays share the same centre but have separate bones, so the rays can turn while
        // the glow only changes size. The rays' slot comes first and lies behind the glow.
        var rig = new RigBuilder("Rigs/InvestorGlow", HumanRig.Atlas)
            .Bone("root", null, 0, 0)
            .Bone("glow", "root", 0, 70)
            .Bone("rays", "root", 0, 70)
            .Slot("rays", "rays").Slot("glow", "glow");
        foreach (var skin in new[] { "default", "InvestorGlow" })
        {
            rig.Attach(skin, "glow", ThingParts.Glow("glow_gold", 90, Gold));
            rig.Attach(skin, "rays", ThingParts.Rays("glow_rays", 110, "#FFE9A0"));
        }
        var idle = new RigAnimationBuilder { Linear = true };
        Spin(idle, "rays", 6f, 1f);
        // Two pulses of 3 s fit into the one 6 s turn of the rays, so both close at the same
        // moment.
        idle.Scale("glow", (0, 1, 1), (1.5f, 1.08f, 1.08f), (3f, 1, 1), (4.5f, 1.08f, 1.08f), (6f, 1, 1));
        rig.Animation("Idle", idle);
        return rig;
    }
}
