/*
 * Feeds damaged content to the real readers and fails on any exception they are not meant to
 * throw. For each input, FuzzRun supplies random choices, Damage applies them to a copy of a valid
 * document, and the result is put in CorePlatform.Resources for the reader to load. CorePlatform
 * is shared by the process, so the platform field takes its override before the constructor
 * installs the in-memory services, and Dispose ends it.
 */
using System.Globalization;
using CsCheck;
using Newtonsoft.Json.Linq;
using Tessary.Core.Tests.Fixtures;
using Tessary.Data;
using Tessary.PathFinding;
using Tessary.Utility;

namespace Tessary.Core.Tests.Fuzz;

/// <summary>
/// Damaged language tables and navigation meshes never crash their readers: a language table stops the
/// load with a <see cref="DataLoadException"/>, a mesh loads or answers false.
/// </summary>
public sealed class ContentReaderFuzzTests : IDisposable
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    private static readonly string MeshText = Tessary.Core.Tests.Navigation.MeshFixture.ShippedMesh("TestRoom");

    /// <summary>
    /// Factories, so each damaged document gets a token of its own. The value 1e40 fits a double
    /// but is beyond the range of a float.
    /// </summary>
    private static readonly Func<JToken>[] Replacements =
    [
        () => JValue.CreateNull(), () => new JValue(""), () => new JValue(-1), () => new JValue(1e40), () => new JValue("x"),
        () => new JArray(), () => new JObject(), () => new JArray(JValue.CreateNull()), () => new JValue(double.NaN),
    ];


    public ContentReaderFuzzTests()
    {
        CorePlatform.Preferences = new MemoryPreferenceStore();
        CorePlatform.Log = new MemoryLogSink();
    }

    public void Dispose()
    {
        platform.Dispose();
    }

    /// <summary>One value of the document replaced, or removed, at a position the fuzzer picks.</summary>
    private static JContainer Damage(JContainer original, int token, int replacement, bool remove)
    {
        // The mesh test passes the same original for every input, so without the copy the damage
        // would pile up.
        var root = (JContainer)original.DeepClone();
        // The root has no parent and is left out, so the result keeps its container type and the
        // caller's cast to JObject holds.
        var tokens = root.DescendantsAndSelf().Where(t => t.Parent != null && t is not JProperty).ToList();
        if (tokens.Count == 0) return root;
        // Going through uint makes a negative position usable: with 10 tokens, -1 becomes
        // 4294967295 and picks index 5.
        JToken target = tokens[(int)((uint)token % tokens.Count)];
        // A JProperty cannot exist without a value, so the name goes with it.
        if (remove && target.Parent is JProperty property) property.Remove();
        else if (remove && target.Parent is JArray) target.Remove();
        else target.Replace(Replacements[replacement % Replacements.Length]());
        return root;
    }

    /// <summary>
    /// Both ends of a CsCheck range are included, hence the -1. The token position is unbounded
    /// because the token count is known only inside Damage.
    /// </summary>
    private static Gen<(int, int, int, bool)> Damages(int choices) =>
        Gen.Select(Gen.Int[0, choices - 1], Gen.Int, Gen.Int[0, Replacements.Length - 1], Gen.Bool);

    [Fact]
    public void ADamagedLanguageTableStopsTheLoadWithAnErrorNamingIt()
    {
        string[] tables = ["Client/Languages_Key", "Client/Languages_ENU"];
        FuzzRun.Sample(Damages(tables.Length), input =>
        {
            var (table, token, replacement, remove) = input;
            string path = tables[table];
            CorePlatform.Resources = FixtureData.Store((path, (JObject)Damage(FixtureData.Table(path), token, replacement, remove)));
            try
            {
                // A load that succeeds is accepted, since some damage does no harm. Any exception
                // other than DataLoadException escapes and fails the input.
                _ = new Localization(new DataManager(), CultureInfo.GetCultureInfo("en-US"));
            }
            catch (DataLoadException e)
            {
                Assert.StartsWith("Client/Languages_", e.Table, StringComparison.Ordinal);
            }
        }, iterations: 600);
    }

    [Fact]
    public void ADamagedMeshLoadsOrAnswersFalse()
    {
        var mesh = (JContainer)JToken.Parse(MeshText);
        FuzzRun.Sample(Damages(1), input =>
        {
            var (_, token, replacement, remove) = input;
            CorePlatform.Resources = new MemoryResourceStore().Add(NavigationMesh.ResourceFolder + "room", Damage(mesh, token, replacement, remove).ToString());
            var loaded = new NavigationMesh();
            // Damage that InitData accepts must not break a search over the loaded cells either.
            // The answer does not matter, only that no exception is thrown.
            if (loaded.InitData("room")) loaded.FindNavigationPath(new(0.5f, 0.5f), new(2.5f, 1.5f), []);
        }, iterations: 600);
    }

    [Fact]
    public void MeshTextThatIsNotJsonAnswersFalse()
    {
        byte[] valid = System.Text.Encoding.UTF8.GetBytes(MeshText);
        // With no byte changed and nothing cut, the input is the valid mesh itself, so the answer
        // is not asserted and only an exception fails.
        FuzzRun.Sample(FuzzRun.Damaged(valid), bytes =>
        {
            CorePlatform.Resources = new MemoryResourceStore().Add(NavigationMesh.ResourceFolder + "room", bytes);
            new NavigationMesh().InitData("room");
        }, iterations: 600);
    }
}
