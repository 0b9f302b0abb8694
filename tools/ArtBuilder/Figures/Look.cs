namespace Tessary.Tools.ArtBuilder.Figures;

/// <summary>
/// What one kind of person wears: the pieces of a skin and its back view, and how a crowd of them varies
/// (which tint palettes colour skin, hair and clothes, and which hair styles and faces they may have).
/// </summary>
internal sealed record Look(string Skin)
{
    public string Torso { get; init; } = "tee";
    public string Pelvis { get; init; } = "pants";
    public bool ThickArms { get; init; }
    public bool BareLegs { get; init; }
    public string Shoe { get; init; } = "shoe";
    public string[] Hair { get; init; } = ["short"];
    public string[] Faces { get; init; } = ["smile"];
    public string? Hat { get; init; }
    public string? Over { get; init; }
    public string? OverBack { get; init; }
    public string? Prop { get; init; }
    public string? PropBack { get; init; }

    /// <summary>Size of the ground shadow under the feet; 0 for a figure whose scene draws its own.</summary>
    public float Shadow { get; init; } = 1f;

    /// <summary>Tint palettes by slot group (skin, hair, top, bottom, shoes); the names index the variety file's palettes.</summary>
    public string SkinTones { get; init; } = "skin";
    public string HairColors { get; init; } = "hair";
    public string Top { get; init; } = "bright";
    public string Bottom { get; init; } = "denim";
    public string Shoes { get; init; } = "shoes";
}
