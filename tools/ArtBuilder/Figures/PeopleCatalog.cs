/*
 * Describes characters as Look values and turns groups of them into rigs that share bones and
 * animations. Build yields one RigBuilder per group: Rig creates the skeleton, dresses it in the
 * group's looks and adds the common motions, and Build then adds events and clips of its own where
 * a group needs them. Order matters, because a clip added later under the same name replaces the
 * earlier one, and a clip keeps only bones and slots that exist when it is added. ThiefTint and
 * Fade serve the thief, whose clips animate slot colours.
 */
namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>Every person rig of the game with its skins and animations.</summary>
internal static class PeopleCatalog
{
    /// <summary>The walking visitors of template "Tourist": each look is a customer's skin and its back view ("_back").</summary>
    public static readonly Look[] Visitors =
    [
        new("visitor_customer1") { Over = "camera", Hat = "sunhat", Hair = ["bob", "short", "long", "pony"], Faces = ["grin", "smile", "happy"], Top = "bright", Bottom = "khaki" },
        new("visitor_customer2") { Torso = "suit", Over = "tie", Hair = ["short", "bob", "bald", "bun"], Faces = ["smile", "glasses", "serious"], Top = "suits", Bottom = "suits", Shoes = "leather", Prop = "briefcase" },
        new("visitor_customer3") { Torso = "coat", Hat = "flatcap", Hair = ["bald", "short"], Faces = ["mustache", "glasses", "happy"], Prop = "cane", HairColors = "grey", Top = "muted", Bottom = "muted", Shoes = "leather" },
        new("visitor_customer4") { Torso = "coat", Pelvis = "skirt", BareLegs = true, Hair = ["bun", "curly"], Faces = ["glasses", "happy", "smile"], Prop = "handbag", HairColors = "grey", Top = "pastel", Bottom = "tights", Over = "scarf" },
        new("visitor_customer6") { Hat = "headband", Pelvis = "shorts", BareLegs = true, Hair = ["pony", "short", "spiky"], Faces = ["grin", "happy"], Top = "bright", Bottom = "sport", Shoes = "sneakers" },
        new("visitor_customer7") { Pelvis = "skirt", BareLegs = true, Hair = ["long", "bob", "bun"], Faces = ["shades", "smile"], Prop = "handbag", Top = "pastel", Bottom = "tights", Shoes = "leather" },
        new("visitor_customer8") { Hat = "beret", Over = "stripes", Hair = ["bob", "long", "short"], Faces = ["happy", "smile"], Top = "whites", Bottom = "dark", Prop = "palette" },
        new("visitor_customer9") { Hat = "chef", Over = "apron", Hair = ["short", "bald"], Faces = ["mustache", "grin"], Top = "whites", Bottom = "dark" },
        new("visitor_customer10") { Hat = "pith", Hair = ["short", "pony", "curly"], Faces = ["grin", "smile"], Shoe = "boot", Top = "khaki", Bottom = "khaki", Shoes = "leather", Over = "straps", OverBack = "backpack", Prop = "magnifier" },
        new("visitor_customer11") { Torso = "coat", Over = "labcoat", Hair = ["curly", "bob", "short", "bald"], Faces = ["glasses", "o", "smile"], Top = "labcoat", Bottom = "suits", Prop = "clipboard" },
        new("visitor_customer12") { Torso = "hoodie", Hair = ["short", "spiky", "bob", "pony", "curly"], Faces = ["smile", "grin", "happy"], Over = "straps", OverBack = "backpack", Top = "bright", Prop = "icecream" },
        new("visitor_customera1") { Hat = "cowboy", Over = "scarf", Hair = ["short", "long"], Faces = ["sly", "mustache"], Shoe = "boot", Top = "denim", Bottom = "khaki", Shoes = "leather" },
        new("visitor_customera2") { Torso = "coat", Hat = "flatcap", Hair = ["short", "bald"], Faces = ["serious", "mustache"], Prop = "magnifier", Top = "khaki", Bottom = "dark", Shoes = "leather" },
        new("visitor_customera3") { Hat = "crown", OverBack = "cape", Over = "bowtie", Hair = ["long", "curly", "short"], Faces = ["happy", "smile"], Top = "royal", Bottom = "royal", Shoes = "leather" },
        new("visitor_customera4") { Torso = "puffy", ThickArms = true, Hat = "helmet", Shoe = "boot", Hair = ["short", "bob"], Faces = ["grin", "o"], Top = "whites", Bottom = "whites", Shoes = "whites", Over = "badge", OverBack = "backpack" },
        new("visitor_customera5") { Torso = "suit", Hair = ["spiky", "long"], Faces = ["shades", "sly"], Top = "dark", Bottom = "denim", Shoe = "boot", Shoes = "leather", Over = "stripes" },
        new("visitor_customera6") { Hat = "headband", Over = "badge", OverBack = "cape", Hair = ["spiky", "short", "pony"], Faces = ["grin", "sly"], Shoe = "boot", Top = "hero", Bottom = "hero", Shoes = "hero" },
        new("visitor_customera7") { Torso = "suit", Hat = "tophat", Over = "bowtie", OverBack = "cape", Hair = ["short", "curly"], Faces = ["sly", "mustache"], Prop = "book", Top = "dark", Bottom = "dark", Shoes = "leather" },
    ];

    /// <summary>Template "Student": the school visitor and the children a scene may place.</summary>
    public static readonly Look[] Students =
    [
        new("visitor_customer5") { Torso = "suit", Over = "tie", OverBack = "backpack", Hair = ["short", "bob", "pony", "spiky"], Faces = ["kid"], Top = "school", Bottom = "school", Shoes = "leather", Prop = "book" },
        new("Kid") { Hair = ["spiky", "bob", "pony", "curly"], Faces = ["kid"], Hat = "cap", Pelvis = "shorts", BareLegs = true, Top = "bright", Bottom = "sport", Shoes = "sneakers" },
        new("KidBalloon") { Hair = ["pony", "bob", "short"], Faces = ["kid"], Hat = "bow", Pelvis = "skirt", BareLegs = true, Prop = "balloon", Top = "pastel", Bottom = "tights", Shoes = "sneakers" },
    ];

    /// <summary>
    /// Both looks go into one rig, which is built with wider shoulders than the default of 13. The
    /// first entry also dresses the rig's default skin, so the order here is not free.
    /// </summary>
    public static readonly Look[] Bosses =
    [
        new("visitor_customerb1") { Shadow = 1.4f, Torso = "belly", ThickArms = true, Hat = "tophat", Over = "money", Hair = ["bald", "short"], Faces = ["mustache", "grin"], Prop = "moneybag", Top = "boss", Bottom = "boss", Shoes = "leather" },
        new("visitor_customerb2") { Shadow = 1.4f, Torso = "belly", ThickArms = true, Hat = "sunhat", Over = "money", Hair = ["bob", "long"], Faces = ["shades", "grin"], Prop = "moneybag", Top = "royal", Bottom = "boss", Shoes = "leather" },
    ];

    /// <summary>
    /// Its slot colours come from ThiefTint, which the rig receives as tints and the fading clips
    /// use again.
    /// </summary>
    public static readonly Look Thief = new("visitor_customern") { Over = "stripes", OverBack = "sack", Hat = "beanie", Hair = ["short"], Faces = ["mask"], Top = "whites", Bottom = "dark", Shoes = "dark" };

    // The investor's scene gives him his own shadow sprite, sorted with him on each floor.
    public static readonly Look Investor = new("Investor") { Shadow = 0f, Torso = "suit", Over = "tie", Hair = ["short", "bald"], Faces = ["smile", "glasses"], Prop = "briefcase", Top = "suits", Bottom = "suits", Shoes = "leather" };

    /// <summary>
    /// Second look of the "Investor" rig, so it shares that skeleton and also gets the Phone and
    /// Speak clips.
    /// </summary>
    public static readonly Look Clerk = new("Clerk") { Shadow = 0f, Over = "vest", Hair = ["bun", "bob"], Faces = ["smile", "happy"], Prop = "phone", Top = "whites", Bottom = "dark", Shoes = "leather" };

    /// <summary>
    /// The only look of the "Bike" rig, which gets the common motions and nothing more.
    /// </summary>
    public static readonly Look Courier = new("visitor_customera8") { Hat = "cap", Over = "reflective", OverBack = "backpack", Hair = ["short", "pony"], Faces = ["grin"], Top = "courier", Bottom = "dark", Shoes = "sneakers" };

    /// <summary>The staff characters (asset "Rig_Staff"): museum staff and dig companions, one skin each.</summary>
    public static readonly (Look look, string role)[] Staff =
    [
        (new("staff_1") { Torso = "suit", Over = "bowtie", Hair = ["short"], Faces = ["glasses"], Prop = "clipboard", Top = "suits", Bottom = "suits", Shoes = "leather" }, "curator"),
        (new("staff_2") { Over = "lanyard", Hair = ["pony"], Faces = ["grin"], Prop = "megaphone", Top = "publicist", Bottom = "denim", Shoes = "sneakers" }, "publicist"),
        (new("staff_3") { Torso = "suit", Hat = "police", Over = "badge", Hair = ["short"], Faces = ["serious"], Prop = "flashlight", Top = "security", Bottom = "security", Shoes = "leather" }, "security guard"),
        (new("staff_4") { Hat = "pith", Over = "straps", OverBack = "backpack", Shoe = "boot", Hair = ["pony"], Faces = ["glasses"], Prop = "brush", Top = "khaki", Bottom = "khaki", Shoes = "leather" }, "paleontologist"),
        (new("staff_5") { Hat = "hardhat", Over = "tool_belt", Shoe = "boot", Hair = ["short"], Faces = ["grin"], Prop = "flashlight", Top = "mechanic", Bottom = "denim", Shoes = "leather" }, "engineer of the coin robot"),
        (new("staff_6") { Hat = "guidecap", Over = "lanyard", Hair = ["bob"], Faces = ["happy"], Prop = "flag", Top = "guide", Bottom = "khaki", Shoes = "sneakers" }, "tour guide"),
        (new("staff_7") { Torso = "suit", Hat = "police", Over = "badge", Hair = ["bun"], Faces = ["smile"], Prop = "flashlight", Top = "nightguard", Bottom = "security", Shoes = "leather" }, "night guard"),
        (new("staff_8") { Hat = "sunhat", Over = "lanyard", Hair = ["long"], Faces = ["grin"], Prop = "flag", Top = "guide2", Bottom = "khaki", Shoes = "sneakers" }, "tour guide"),
        (new("staff_9") { Torso = "coat", Over = "labcoat", Hair = ["bun"], Faces = ["glasses"], Prop = "magnifier", Top = "labcoat", Bottom = "suits", Shoes = "leather" }, "scientist"),
    ];

    /// <summary>
    /// Lazy: a rig is built when the caller asks for the next one, so an exception in a later rig
    /// appears only after the earlier ones have been handed out.
    /// </summary>
    public static IEnumerable<RigBuilder> Build()
    {
        yield return Rig("Tourist", Visitors);
        // Children use the same skeleton code as adults, with a smaller figure scale and a larger
        // head scale in place of separate motions.
        yield return Rig("Student", Students, scale: 0.74f, headScale: 1.2f);
        yield return Rig("Bike", [Courier]);

        var boss = Rig("Boss", Bosses, shoulders: 19f);
        // Declares the event that Walk_Scatters_Money fires. Nothing in the builders compares
        // fired names with declared ones, so the two spellings must be kept equal by hand.
        boss.Event("Coin");
        // Clip names are case-sensitive, so "Walk" and "walk" are two separate entries with the
        // same motion, as are the two back views. A change to one has to be repeated in its twin.
        // The back views differ from the front in having no lean, less head sway and 12 in place
        // of 14.
        boss.Animation("Walk", HumanMotions.Walk(0.8f, 16, 14, 2, lean: 2f, headSway: 2f, waddle: 4f));
        boss.Animation("Walk_Back", HumanMotions.Walk(0.8f, 16, 12, 2, lean: 0f, headSway: 1f, waddle: 4f));
        boss.Animation("walk", HumanMotions.Walk(0.8f, 16, 14, 2, lean: 2f, headSway: 2f, waddle: 4f));
        boss.Animation("walk_back", HumanMotions.Walk(0.8f, 16, 12, 2, lean: 0f, headSway: 1f, waddle: 4f));
        // Starts from a walk and then replaces its front arm and head tracks, since a second call
        // for the same bone and kind drops the earlier keys. The arm is up at 0.25 s and down to
        // 60 degrees at 0.4 s; the coin event at 0.36 s falls inside that downswing. If the arm is
        // retimed, the event has to move with it.
        boss.Animation("Walk_Scatters_Money", HumanMotions.Walk(0.8f, 16, 0, 2, lean: 2f, waddle: 4f)
            .Rotate("armFront", (0, 0), (0.25f, 150), (0.4f, 60), (0.8f, 0))
            .Rotate("head", (0, 0), (0.25f, 10), (0.5f, 4), (0.8f, 0))
            .Fire(0.36f, "Coin"));
        yield return boss;

        var thief = Rig("Thief", [Thief], tints: ThiefTint);
        // The fades below run over the full slot list, not over the slots this rig has;
        // RigAnimationBuilder.Build leaves out names the rig doesn't know.
        string[] all = HumanRig.SlotOrder;
        // Grows out of the ground: the root starts 20 below its place at a fifth of its size. The
        // overshoot is wide and flat, then slightly tall, and width times height stays near 1
        // (1.18 x 0.86 = 1.01, 0.94 x 1.06 = 1.00), so the body seems to keep its volume while it
        // settles.
        var birth = new RigAnimationBuilder()
            .Scale("root", (0, 0.2f, 0.2f), (0.45f, 1.18f, 0.86f), (0.7f, 0.94f, 1.06f), (0.9f, 1, 1))
            .Move("root", (0, 0, -20), (0.45f, 0, 0), (0.9f, 0, 0));
        // A tint key sets the whole colour, not just its alpha, so Fade has to supply the slot's
        // own RGB. The slots are opaque by 0.3 s, well before the bounce ends; the last key holds
        // them there.
        foreach (var slot in all) birth.Tint(slot, (0, Fade(slot, "00")), (0.3f, Fade(slot, "FF")), (0.9f, Fade(slot, "FF")));
        thief.Animation("Birth", birth);
        // The overriding tracks run for the same 1.2 s as the breathing and end on the values they
        // start with, so the clip can repeat without a jump.
        thief.Animation("Idle1", HumanMotions.Breathe(1.2f)
            .Move("hips", (0, 0, 0), (0.6f, 0, -4), (1.2f, 0, 0))
            .Rotate("head", (0, -6), (0.6f, 8), (1.2f, -6))
            .Rotate("armFront", (0, 40), (0.3f, 50), (0.6f, 40), (0.9f, 50), (1.2f, 40))
            .Rotate("armBack", (0, 35), (0.3f, 45), (0.6f, 35), (0.9f, 45), (1.2f, 35)));
        // Only the front arm is overridden here; other tracks come from the walk. The same motion
        // is added again below in lower case, and both must be edited together.
        thief.Animation("Walk", HumanMotions.Walk(0.7f, 26, 14, 4, lean: -12f, headSway: 3f)
            .Rotate("armFront", (0, 30), (0.35f, 50), (0.7f, 30)));
        thief.Animation("walk", HumanMotions.Walk(0.7f, 26, 14, 4, lean: -12f, headSway: 3f)
            .Rotate("armFront", (0, 30), (0.35f, 50), (0.7f, 30)));
        // A quick recoil that peaks at 0.1 s and takes until 0.45 s to recover. Its last keys are
        // the rest pose, angles and offsets 0 and scale 1, so another clip can follow without a
        // jump.
        thief.Animation("Hurt", new RigAnimationBuilder()
            .Rotate("torso", (0, 0), (0.1f, 16), (0.45f, 0))
            .Rotate("head", (0, 0), (0.1f, 14), (0.45f, 0))
            .Move("root", (0, 0, 0), (0.1f, -8, 2), (0.45f, 0, 0))
            .Scale("root", (0, 1, 1), (0.1f, 1.12f, 0.88f), (0.25f, 0.95f, 1.05f), (0.45f, 1, 1))
            .Rotate("armFront", (0, 0), (0.1f, -60), (0.45f, 0))
            .Rotate("armBack", (0, 0), (0.1f, 60), (0.45f, 0)));
        // Crouches, leaps and shrinks away. Unlike Hurt, it doesn't return to rest: it ends at 0.3
        // scale, displaced and with alpha 00.
        var leave = new RigAnimationBuilder()
            .Move("root", (0, 0, 0), (0.25f, 0, -6), (0.5f, 10, 30), (0.8f, 30, 10))
            .Scale("root", (0, 1, 1), (0.25f, 1.15f, 0.85f), (0.5f, 0.9f, 1.1f), (0.8f, 0.3f, 0.3f))
            .Rotate("armFront", (0, 0), (0.5f, -150), (0.8f, -150))
            .Rotate("armBack", (0, 0), (0.5f, 150), (0.8f, 150));
        // The middle key holds the slots opaque until 0.5 s, so the fade covers only the last 0.3
        // s. Without it the thief would start to vanish during the crouch.
        foreach (var slot in all) leave.Tint(slot, (0, Fade(slot, "FF")), (0.5f, Fade(slot, "FF")), (0.8f, Fade(slot, "00")));
        thief.Animation("Leave", leave);
        yield return thief;

        // Clips belong to the rig, not to a skin, so both looks can play the two added here.
        var investor = Rig("Investor", [Investor, Clerk]);
        investor.Animation("Phone", HumanMotions.Phone());
        investor.Animation("Speak", HumanMotions.Speak());
        yield return investor;

        // Only the looks are used from Staff; the role text plays no part in building the rig. The
        // first staff member also becomes the default skin.
        var staff = Rig("Rig_Staff", Staff.Select(s => s.look).ToArray());
        // Every companion digs with a pickaxe: the dig swings show it in the front hand, the idle gives back the figure's own.
        foreach (var (look, _) in Staff) staff.Attach(look.Skin, "propFront", Accessories.Prop("pickaxe"), "propFront_pickaxe");
        // Fired by the WaKuang clip below; the names have to match.
        staff.Event("Dig");
        // One gesture for every role: the figure lifts what it holds (megaphone, flashlight, flag, brush) and waves it.
        staff.Animation("Idle_Personality", HumanMotions.Wave(1.2f, "armFront", 120f).Rotate("armBack", (0, 0), (0.6f, 20), (1.2f, 0)));
        // The arm is raised by 0.2 s, wavers between 92 and 100 degrees while the torso and head
        // hold, then drops to rest at 1.6 s, the length given to the breathing base.
        staff.Animation("Promote_Megaphone", HumanMotions.Breathe(1.6f)
            .Rotate("armFront", (0, 0), (0.2f, 95), (0.5f, 100), (0.8f, 92), (1.1f, 100), (1.4f, 95), (1.6f, 0))
            .Rotate("torso", (0, 0), (0.2f, 4), (1.4f, 4), (1.6f, 0))
            .Rotate("head", (0, 0), (0.2f, 8), (1.4f, 8), (1.6f, 0)));
        staff.Animation("Promote_Wave", HumanMotions.Wave(1.2f, "armBack", -150f));
        staff.Animation("Promote_Jump", HumanMotions.Cheer(0.7f));
        // The arm rises by 0.3 s and holds until 1.6 s; the head dips to -8 just as the arm is
        // back down at 2.0 s, then comes level.
        staff.Animation("Salute", HumanMotions.Breathe(2.4f)
            .Rotate("armFront", (0, 0), (0.3f, 155), (1.6f, 155), (2.0f, 0), (2.4f, 0))
            .Rotate("head", (0, 0), (0.3f, 4), (1.6f, 4), (2.0f, -8), (2.4f, 0)));
        // Both arms wind up until 0.25 s and strike at 0.42 s, when torso and head swing forward
        // too and "Dig" fires. That time is repeated in five tracks and the event, so they must be
        // moved together to keep the hit on the beat. The pickaxe is keyed at time 0, so it is in
        // hand for the whole swing.
        staff.Animation("WaKuang", new RigAnimationBuilder()
            .Rotate("armFront", (0, 0), (0.25f, 170), (0.42f, 40), (0.7f, 0))
            .Rotate("armBack", (0, 0), (0.25f, 150), (0.42f, 30), (0.7f, 0))
            .Rotate("torso", (0, 0), (0.25f, 8), (0.42f, -14), (0.7f, 0))
            .Rotate("head", (0, 0), (0.25f, 8), (0.42f, -8), (0.7f, 0))
            .Move("hips", (0, 0, 0), (0.25f, 0, 2), (0.42f, 0, -4), (0.7f, 0, 0))
            .Show("propFront", (0, "propFront_pickaxe"))
            .Fire(0.42f, "Dig"));
        // Added after the common motions, so it takes the place of an earlier clip of the same
        // name.
        staff.Animation("Idle", HumanMotions.Breathe().Show("propFront", (0, "propFront")));
        // The root dips to -6, rises to 24 and is back at 0 by 0.8 s, when the body squashes for
        // the landing. The second zero key keeps it on the ground while the arms come down until
        // 1.1 s.
        staff.Animation("Skill", new RigAnimationBuilder()
            .Move("root", (0, 0, 0), (0.2f, 0, -6), (0.5f, 0, 24), (0.8f, 0, 0), (1.1f, 0, 0))
            .Scale("root", (0, 1, 1), (0.2f, 1.12f, 0.88f), (0.5f, 0.94f, 1.08f), (0.8f, 1.1f, 0.9f), (1.1f, 1, 1))
            .Rotate("armFront", (0, 0), (0.5f, 170), (0.8f, 160), (1.1f, 0))
            .Rotate("armBack", (0, 0), (0.5f, 150), (0.8f, 140), (1.1f, 0))
            .Rotate("head", (0, 0), (0.5f, 10), (1.1f, 0)));
        staff.Animation("Win_Start", HumanMotions.Cheer());
        staff.Animation("Fail_Start", HumanMotions.Slump());
        yield return staff;
    }

    /// <summary>The thief's own colours: he fades in and out through slot tints, which must end on them.</summary>
    private static string? ThiefTint(string slot) => HumanRig.TintGroups.FirstOrDefault(g => g.slots.Contains(slot)).group switch
    {
        "skin" => "#EDB98AFF",
        "hair" => "#26262CFF",
        "top" => "#FFFFFFFF",
        "bottom" => "#34343FFF",
        "shoes" => "#34343FFF",
        _ => null,
    };

    /// <summary>
    /// Keeps "#RRGGBB" and puts a new alpha behind it: "#EDB98AFF" with "00" gives "#EDB98A00". A
    /// slot for which ThiefTint returns null fades as white, which leaves a sprite's own colours as
    /// drawn.
    /// </summary>
    private static string Fade(string slot, string alpha) => (ThiefTint(slot) ?? "#FFFFFFFF")[..7] + alpha;

    /// <summary>
    /// Common path of all the rigs here. The looks must hold at least one entry, because the first
    /// is read without a check.
    /// </summary>
    private static RigBuilder Rig(string name, Look[] looks, float scale = 1f, float headScale = 1f, float shoulders = 13f, Func<string, string?>? tints = null)
    {
        var rig = HumanRig.Create("Rigs/" + name, scale, headScale, shoulders, tints);
        // The first look is dressed twice: here as the default skin and in the loop under its own
        // name, so it can be picked like the others.
        HumanRig.Dress(rig, looks[0], asDefault: true);
        foreach (var look in looks) HumanRig.Dress(rig, look);
        // Comes before the return so that the callers' own clips, added later, win over common
        // ones with the same name.
        HumanMotions.AddCommon(rig);
        return rig;
    }
}
