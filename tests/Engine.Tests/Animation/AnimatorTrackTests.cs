/*
 * Checks that an animator plays curves parsed from JSON onto fill, rect, colour, material and
 * enabled values, and that a bad track name stops the parse. The first test builds a scene whose
 * child names match the curve paths, gives the root the parsed controller, advances frames and
 * reads the components back. The second puts a bad property into the same JSON and expects Parse
 * to throw, so an edit to that JSON can affect both tests.
 */
using System.Numerics;
using Tessary.Engine.Tests.Core;
using Tessary.Engine.UI;

namespace Tessary.Engine.Tests.Animation;

/// <summary>The UI and component tracks a named screen state animates, read from controller JSON.</summary>
public sealed class AnimatorTrackTests : EngineTest
{
    private const string Json = """
        {
          "clips": {
            "Show": { "length": 1, "curves": [
              { "path": "bar", "property": "fillAmount", "keys": [ [0, 0], [1, 1] ] },
              { "path": "panel", "property": "anchoredPosition.x", "keys": [ [0, -100], [1, 100] ] },
              { "path": "panel", "property": "anchoredPosition.y", "keys": [ [0, 0], [1, 50] ] },
              { "path": "panel", "property": "sizeDelta.x", "keys": [ [0, 200], [1, 400] ] },
              { "path": "panel", "property": "sizeDelta.y", "keys": [ [0, 10], [1, 30] ] },
              { "path": "label", "property": "color.g", "keys": [ [0, 1], [1, 0] ] },
              { "path": "glow", "property": "material._Blend", "keys": [ [0, 0], [1, 2] ] },
              { "path": "glow", "property": "SpriteRenderer.enabled", "keys": [ [0, 0], [0.5, 1] ] },
              { "path": "label", "property": "Graphic.enabled", "keys": [ [0, 1], [0.75, 0] ] }
            ] }
          },
          "layers": [ { "default": "Show", "states": [ { "name": "Show", "clip": "Show" } ] } ]
        }
        """;

    [Fact]
    public void Ui_image_rect_material_enabled_and_text_colour_tracks_animate()
    {
        var root = SceneObject.Create<RectTransform>("screen");
        var bar = Child(root, "bar").sceneObject.AddComponent<Image>();
        var panel = Child(root, "panel");
        var label = Child(root, "label").sceneObject.AddComponent<Text>();
        var glowObject = new SceneObject("glow");
        glowObject.transform.SetParent(root.transform, false);
        var glow = glowObject.AddComponent<SpriteRenderer>();
        var shared = new Material(new Shader("Test/Blend", null, "void main() {}"));
        glow.sharedMaterial = shared;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse("screen", Json, (_, _) => null);

        // One step of 0.25 s lands a quarter of the way along the clip: anchored x is -100 + 200 *
        // 0.25 = -50 and the width is 200 + 200 * 0.25 = 250.
        Backend.FixedStep = 0.25f;
        Frames();

        Assert.Equal(0.25f, bar.fillAmount, 3);
        Assert.Equal(new Vector2(-50, 12.5f), panel.anchoredPosition);
        Assert.Equal(new Vector2(250, 15), panel.sizeDelta);
        Assert.Equal(0.75f, label.color.g, 3);
        Assert.Equal(0.5f, glow.material!.GetFloat("_Blend"), 3);
        // The blend goes to the renderer's own material; the shared one must keep its 0, or other
        // users of it would change too.
        Assert.Equal(0f, shared.GetFloat("_Blend"));
        Assert.False(glow.enabled);
        Assert.True(label.enabled);

        // Three more steps reach 1 s, past the enabled keys at 0.5 and 0.75. The fill must hold
        // its last key there and not wrap to 0.
        Frames(3);
        Assert.True(glow.enabled);
        Assert.False(label.enabled);
        Assert.Equal(1f, bar.fillAmount, 3);
    }

    [Theory]
    [InlineData("material.")]
    [InlineData(".enabled")]
    [InlineData("fill")]
    public void An_unknown_or_unnamed_track_is_refused(string property)
    {
        // The quotes in the search text limit the swap to the bar's property.
        string json = Json.Replace("\"fillAmount\"", $"\"{property}\"");

        var e = Assert.Throws<InvalidDataException>(() => AnimatorController.Parse("screen", json, (_, _) => null));

        Assert.Contains(property, e.Message);
    }

    private static RectTransform Child(SceneObject parent, string name)
    {
        var o = SceneObject.Create<RectTransform>(name);
        o.transform.SetParent(parent.transform, false);
        return (RectTransform)o.transform;
    }
}
