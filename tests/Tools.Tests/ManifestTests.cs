/*
 * Checks the manifest that ManifestBuilder.Build makes from the content folder and the sound
 * sheet. Two tests build it in memory from the repository: one compares it with the committed
 * manifest and looks up names the game's code uses, the other follows its entries to the files on
 * disk. The third gives the builder a tiny content folder of its own and expects two kinds of
 * conflict to be refused. Covers does the comparison with the committed file, and it is one-sided:
 * the built manifest may hold more, but not less.
 */
using System.Text.Json;
using Tessary.Tools.ArtBuilder;

namespace Tessary.Tools.Tests;

public sealed class ManifestTests
{
    // Names the game's code asks for by name (rows' names are checked by the content check).
    private static readonly string[] CodeSprites = ["ICON_jinbi", "ICON_zuanshi", "Icon_hun", "Icon_jinbi", "Icon_zuanshi", "Icon_guanka_defen", "txt_miss", "Glow_Fossil"];
    private static readonly string[] CodeSounds =
    [
        "CollectDiamond", "CollectGold", "Collectskeleton", "CollectTip", "CompleteMission", "Dig", "Digsuccess", "Gachabox_epic",
        "Gachabox_normal", "Gachabox_rare", "Getgold", "OpenMap", "Openmenu", "Upgrade", "Warning",
    ];

    [Fact]
    public void TheCommittedManifestIsWhatTheContentBuildsAndNamesWhatTheCodeAsksFor()
    {
        var root = RepositoryRoot();
        var built = ManifestBuilder.Build(Path.Combine(root, "content"), Path.Combine(root, "art", "audio", "sounds.json"));
        var file = Path.Combine(root, "content", "manifest.json");
        // Without a committed manifest the comparison is skipped, and the name checks below still
        // run on the built one.
        if (File.Exists(file))
        {
            // Every committed entry must still be what the content builds; an asset added since is only
            // missing from it (the content check asks for the ones rows use), a renamed or removed one is wrong.
            using var committed = JsonDocument.Parse(File.ReadAllText(file));
            using var fresh = JsonDocument.Parse(built);
            var stale = new List<string>();
            foreach (var kind in committed.RootElement.EnumerateObject())
            {
                foreach (var entry in kind.Value.EnumerateObject())
                {
                    // A missing kind, a missing entry and a changed value all make this false.
                    // Covers lets objects gain properties and arrays gain items, in whatever
                    // order: a committed [1] is covered by a fresh [2, 1], but a committed [1, 3]
                    // is not. Plain values are compared as raw JSON text, so 1 and 1.0 count as
                    // different.
                    bool same = fresh.RootElement.TryGetProperty(kind.Name, out var freshKind) && freshKind.TryGetProperty(entry.Name, out var freshEntry)
                        && Covers(freshEntry, entry.Value);
                    if (!same) stale.Add($"{kind.Name}/{entry.Name}");
                }
            }
            Assert.True(stale.Count == 0, "content/manifest.json is stale (" + string.Join(", ", stale.Take(10)) + "): run `dotnet run --project tools/ArtBuilder -- manifest`.");
        }

        // The names are looked up in the built manifest, so a name whose asset is gone fails here
        // even if the committed file still lists it.
        using var doc = JsonDocument.Parse(built);
        var m = doc.RootElement;
        Assert.All(CodeSprites, name => Assert.True(m.GetProperty("sprites").TryGetProperty(name, out _), name));
        Assert.All(CodeSounds, name => Assert.True(m.GetProperty("sounds").TryGetProperty(name, out _), name));
        Assert.True(m.GetProperty("music").TryGetProperty("MainBGM", out _) && m.GetProperty("music").TryGetProperty("DigBGM", out _));
        // A localized image maps language codes to sprites, so the two languages must lead to two
        // different title pictures.
        var title = m.GetProperty("localizedImages").GetProperty("title_logo");
        Assert.Equal("Sprites/Title.CHS", title.GetProperty("CHS").GetString());
        Assert.Equal("Sprites/Title.ENU", title.GetProperty("ENU").GetString());
    }

    [Fact]
    public void EveryManifestNameResolvesToAFileThatHoldsIt()
    {
        var root = RepositoryRoot();
        var content = Path.Combine(root, "content");
        using var doc = JsonDocument.Parse(ManifestBuilder.Build(content, Path.Combine(root, "art", "audio", "sounds.json")));
        var m = doc.RootElement;
        // The atlases are read first because a sprite's entry holds only the name of its atlas.
        // This map leads from that name to the sprite names in the atlas's JSON, and a sprite that
        // points to an unlisted atlas fails on the lookup.
        var atlasSprites = new Dictionary<string, HashSet<string>>();
        foreach (var atlas in m.GetProperty("atlases").EnumerateObject())
        {
            var json = Path.Combine(content, atlas.Value.GetProperty("json").GetString()!);
            Assert.True(File.Exists(Path.Combine(content, atlas.Value.GetProperty("texture").GetString()!)), atlas.Name);
            using var a = JsonDocument.Parse(File.ReadAllText(json));
            atlasSprites[atlas.Name] = a.RootElement.GetProperty("sprites").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToHashSet();
        }
        foreach (var sprite in m.GetProperty("sprites").EnumerateObject()) Assert.Contains(sprite.Name, atlasSprites[sprite.Value.GetString()!]);
        foreach (var kind in new[] { "sounds", "music", "fonts" })
        {
            foreach (var entry in m.GetProperty(kind).EnumerateObject()) Assert.True(File.Exists(Path.Combine(content, entry.Value.GetString()!)), $"{kind} {entry.Name}");
        }
        foreach (var rig in m.GetProperty("rigs").EnumerateObject()) Assert.True(File.Exists(Path.Combine(content, rig.Value.GetProperty("json").GetString()!)), rig.Name);
        // Prefabs and animators are listed without an extension, so ".json" is added here; rigs
        // above give their JSON path in full.
        foreach (var prefab in m.GetProperty("prefabs").EnumerateObject()) Assert.True(File.Exists(Path.Combine(content, prefab.Value.GetString()! + ".json")), prefab.Name);
        foreach (var animator in m.GetProperty("animators").EnumerateObject()) Assert.True(File.Exists(Path.Combine(content, animator.Value.GetString()! + ".json")), animator.Name);
    }

    [Fact]
    public void ASpriteNameInTwoAtlasesOrALocalizedImageWithoutEveryLanguageIsRefused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "manifest-" + Guid.NewGuid().ToString("N"));
        var sprites = Directory.CreateDirectory(Path.Combine(folder, "Sprites")).FullName;
        try
        {
            // Writes a minimal atlas, an empty PNG and a JSON that lists the sprite names. A
            // second call with the same name replaces both files, which is how B changes between
            // the two checks below.
            void Atlas(string name, params string[] names)
            {
                File.WriteAllText(Path.Combine(sprites, name + ".png"), "");
                File.WriteAllText(Path.Combine(sprites, name + ".json"), JsonSerializer.Serialize(new { texture = name + ".png", sprites = names.Select(n => new { name = n }) }));
            }
            // Both conflicts are present from the start: "coin" is in A and B, and logo-ENU has no
            // partner in another language. The double name is the one reported first.
            Atlas("A", "coin", "logo-ENU");
            Atlas("B", "coin");
            // none.json is not created at any point, so both refusals are reached without a sound
            // sheet.
            var twice = Assert.Throws<InvalidDataException>(() => ManifestBuilder.Build(folder, Path.Combine(folder, "none.json")));
            Assert.Contains("sprite 'coin' is in both Sprites/A and Sprites/B", twice.Message);
            // With "coin" gone from B the names are unique, and the missing logo-CHS is what
            // remains to be refused.
            Atlas("B", "gem");
            var half = Assert.Throws<InvalidDataException>(() => ManifestBuilder.Build(folder, Path.Combine(folder, "none.json")));
            Assert.Contains("localized image 'logo' has no logo-CHS", half.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Whether <paramref name="fresh"/> still holds everything <paramref name="committed"/> says (lists may have grown).</summary>
    private static bool Covers(JsonElement fresh, JsonElement committed) => committed.ValueKind switch
    {
        JsonValueKind.Object => fresh.ValueKind == JsonValueKind.Object && committed.EnumerateObject().All(p => fresh.TryGetProperty(p.Name, out var f) && Covers(f, p.Value)),
        JsonValueKind.Array => fresh.ValueKind == JsonValueKind.Array && committed.EnumerateArray().All(c => fresh.EnumerateArray().Any(f => Covers(f, c))),
        _ => fresh.GetRawText() == committed.GetRawText(),
    };

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds the solution file, so the tests
    /// do not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Curatory.slnx not found above " + AppContext.BaseDirectory);
    }
}
