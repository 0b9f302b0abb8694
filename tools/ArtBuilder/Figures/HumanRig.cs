namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>
/// The person rig: hips, torso, head, two arms and two legs, drawn three-quarter on. Every person rig of the
/// game is this skeleton with its own skins and animations; a child is the same rig smaller, with a larger head.
/// </summary>
internal static class HumanRig
{
    public const string Atlas = "Sprites/Figures";

    /// <summary>A back skin is its front skin's name with this suffix, as the customer rows name them.</summary>
    public const string BackSuffix = "_back";

    /// <summary>Back to front.</summary>
    public static readonly string[] SlotOrder =
    [
        "shadow", "armBack", "handBack", "propBack", "legBack", "shoeBack", "legFront", "shoeFront", "hairBack", "pelvis", "torso",
        "torsoOver", "head", "face", "hair", "hat", "armFront", "handFront", "propFront",
    ];

    /// <summary>Slot groups tinted together, with the tint a figure has before the crowd variety dresses it.</summary>
    public static readonly (string group, string[] slots, string color)[] TintGroups =
    [
        ("skin", ["head", "handFront", "handBack"], "#F7CFA6FF"),
        ("hair", ["hair", "hairBack"], "#6B4A2EFF"),
        ("top", ["torso", "armFront", "armBack"], "#4DA8F0FF"),
        ("bottom", ["pelvis", "legFront", "legBack"], "#3F5F8FFF"),
        ("shoes", ["shoeFront", "shoeBack"], "#5A3A28FF"),
    ];

    public static string? TintOf(string slot) => TintGroups.FirstOrDefault(g => g.slots.Contains(slot)).color;

    public static RigBuilder Create(string name, float scale = 1f, float headScale = 1f, float shoulders = 13f, Func<string, string?>? tints = null)
    {
        tints ??= TintOf;
        var rig = new RigBuilder(name, Atlas)
            .Bone("root", null, 0, 0, 0, scale)
            .Bone("hips", "root", 0, 46)
            .Bone("torso", "hips", 0, 0)
            .Bone("head", "torso", 1, 44, 0, headScale)
            .Bone("armBack", "torso", shoulders - 1, 39)
            .Bone("armFront", "torso", -shoulders, 39)
            .Bone("legBack", "hips", 7, -2)
            .Bone("legFront", "hips", -6, -2);
        string[] bones = ["root", "armBack", "armBack", "armBack", "legBack", "legBack", "legFront", "legFront", "head", "hips", "torso", "torso", "head", "head", "head", "head", "armFront", "armFront", "armFront"];
        for (int i = 0; i < SlotOrder.Length; i++) rig.Slot(SlotOrder[i], bones[i], tints(SlotOrder[i]));
        rig.Event("Step");
        return rig;
    }

    /// <summary>Adds the front skin (the look's name) and the back skin (name + "_Back").</summary>
    public static void Dress(RigBuilder rig, Look look, bool asDefault = false)
    {
        foreach (bool back in asDefault ? new[] { false } : new[] { false, true })
        {
            string skin = asDefault ? "default" : back ? look.Skin + BackSuffix : look.Skin;
            if (look.Shadow > 0f) rig.Attach(skin, "shadow", LooseSprites.FigureShadow, scale: look.Shadow);
            rig.Attach(skin, "head", HumanParts.Head(back));
            // The default skin is the bare body only: whatever it held would show through every skin that lacks it
            // (a face on a back view, a hat on a bare head).
            bool dressed = !asDefault;
            if (!back && dressed) rig.Attach(skin, "face", HumanParts.Face(look.Faces[0]));
            if (!back && dressed) foreach (var face in look.Faces) rig.Attach(skin, "face", HumanParts.Face(face), "face_" + face);
            rig.Attach(skin, "hair", HumanParts.Hair(look.Hair[0], back));
            foreach (var hair in dressed ? look.Hair : [])
            {
                rig.Attach(skin, "hair", HumanParts.Hair(hair, back), "hair_" + hair);
                if (!back && hair is "long" or "pony") rig.Attach(skin, "hairBack", HumanParts.HairBehind(hair), "hairBack_" + hair);
            }
            if (!back && dressed && look.Hair[0] is "long" or "pony") rig.Attach(skin, "hairBack", HumanParts.HairBehind(look.Hair[0]));
            rig.Attach(skin, "torso", HumanParts.Torso(look.Torso, back));
            rig.Attach(skin, "pelvis", HumanParts.Pelvis(look.Pelvis));
            foreach (var arm in new[] { "armFront", "armBack" }) rig.Attach(skin, arm, HumanParts.Arm(look.ThickArms));
            foreach (var hand in new[] { "handFront", "handBack" }) rig.Attach(skin, hand, HumanParts.Hand());
            foreach (var leg in new[] { "legFront", "legBack" }) rig.Attach(skin, leg, HumanParts.Leg(look.BareLegs));
            foreach (var shoe in new[] { "shoeFront", "shoeBack" }) rig.Attach(skin, shoe, HumanParts.Shoe(look.Shoe));
            if (!dressed) continue;
            if (look.Hat is { } hat) rig.Attach(skin, "hat", Accessories.Hat(hat, back));
            if ((back ? look.OverBack : look.Over) is { } over) rig.Attach(skin, "torsoOver", Accessories.Over(over));
            if (look.Prop is { } prop) rig.Attach(skin, "propFront", Accessories.Prop(prop));
            if (look.PropBack is { } propBack) rig.Attach(skin, "propBack", Accessories.Prop(propBack));
        }
    }
}
