/*
 * Feeds damaged JSON to SceneData.Parse and PrefabTemplate.Parse. Each test hands a valid text to
 * FuzzRun.Damaged, which changes some characters and cuts the tail, and FuzzRun.Sample repeats the
 * check over many such texts. The global log output is replaced for the life of each test and then
 * restored.
 */
using Tessary.Engine.Tests.Core;
using Tessary.Engine.Tests.Resources;

namespace Tessary.Engine.Tests.Fuzz;

/// <summary>
/// Damaged layout and template files never crash their readers: each stops with a
/// <see cref="SceneDataException"/> that names the file.
/// </summary>
public sealed class SceneDataFuzzTests : EngineTest, IDisposable
{
    private const string LayoutText = """
        {
          // designers may comment
          "bounds": [-10, -20, 20, 40],
          "sizeRange": [6, 14.5],
          "mode": "Locked",
          "light": "#FF800080",
          "zones": [ { "name": "A", "capacity": 3, "entrance": [1, 2] }, { "name": "B" } ],
          "weights": { "walk": 0.7, "bus": 0.3 }
        }
        """;

    /// <summary>
    /// Uses only SortingGroup, which needs no sprite or other resource, so the undamaged text
    /// depends on no content source.
    /// </summary>
    private const string TemplateText = """
        {
          "name": "Stand",
          "position": [1, 2, 0],
          "components": [ { "type": "SortingGroup", "sortingLayerName": "Default", "sortingOrder": 5 } ],
          "children": [
            { "name": "Base", "position": [-0.5, 0, 0], "rotation": [0, 0, 30], "scale": [-1, 1, 1], "active": false },
            { "name": "Top", "children": [ { "name": "Lamp", "position": [0, 1.2, 0] } ] }
          ]
        }
        """;

    private readonly RecordingLog log = new();
    private readonly ILogOutput previousLog = EngineLog.output;

    public SceneDataFuzzTests() => EngineLog.output = log;

    public void Dispose() => EngineLog.output = previousLog;

    [Fact]
    public void ADamagedLayoutFileIsRefusedByName()
    {
        FuzzRun.Sample(FuzzRun.Damaged(LayoutText), text =>
        {
            try
            {
                // The result is ignored because damage can leave the text valid, for instance when
                // one digit replaces another, and such a text may parse.
                SceneData.Parse<SceneDataTests.Layout>("Layouts/Fuzz", text);
            }
            catch (SceneDataException e)
            {
                // Only this exception type is caught, so any other one escapes and fails the
                // sample.
                Assert.Contains("Layouts/Fuzz", e.Message);
            }
        });
    }

    [Fact]
    public void ADamagedTemplateFileIsRefusedByName()
    {
        FuzzRun.Sample(FuzzRun.Damaged(TemplateText), text =>
        {
            try
            {
                PrefabTemplate.Parse("Templates/Fuzz", "Fuzz", text);
            }
            catch (SceneDataException e)
            {
                Assert.Contains("Templates/Fuzz", e.Message);
            }
        });
    }
}
