/*
 * Checks that text, style, number and sprite widgets follow the current language, and that the
 * language debug window can switch it. The constructor points the process-wide resource, font,
 * preference and content services at test sources and starts in ENU; Dispose puts them back. Most
 * tests build a widget on an inactive object, activate it once it is configured, then change
 * Localization.Instance.Language and read the result from the sibling component. Texts come from
 * the repository's content folder, while sprites come from the in-memory Atlases.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.Data;
using Tessary.DataBinding;
using System.Numerics;
using StbImageSharp;
using Tessary.Engine;
using Tessary.Engine.Backends.Headless;
using Tessary.Engine.Backends.Raylib;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Data;

/// <summary>The localized widgets against the shipped language tables and a two-language sprite set.</summary>
public sealed class LocalizedWidgetTests : SceneTest
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();
    /// <summary>
    /// Base64 text of the one image that Atlases serves; both sprite tables name it as their
    /// texture.
    /// </summary>
    private const string Png = "iVBORw0KGgoAAAANSUhEUgAAAAgAAAAICAYAAADED76LAAAAEklEQVR4nGP438DwHx9mGBkKAFPWn4ETg8N3AAAAAElFTkSuQmCC";

    /// <summary>
    /// Field initializers run before the constructor body, so these hold the values from before it
    /// replaces them.
    /// </summary>
    private readonly IContentSource previousSource = Resources.source;
    private readonly string previousFonts = FontLibrary.fontFolder;

    public LocalizedWidgetTests()
    {
        var content = Path.Combine(RepositoryRoot(), "content");
        CorePlatform.Resources = new FolderResourceStore(content);
        FontLibrary.fontFolder = Path.Combine(content, "Fonts");
        CorePlatform.Preferences = new MemoryPreferenceStore();
        Resources.source = new Atlases();
        Localization.Instance.Language = Language.ENU;
    }

    /// <summary>
    /// The scene goes first, so no widget reacts to the language reset. The reset itself runs while
    /// the test's stores are still installed, and only then are the earlier services put back.
    /// </summary>
    public override void Dispose()
    {
        DebugOverlay.enabled = false;
        base.Dispose();
        Localization.Instance.Language = Language.ENU;
        platform.Dispose();
        Resources.source = previousSource;
        FontLibrary.fontFolder = previousFonts;
    }

    [Fact]
    public void ATextLocalizeFollowsTheLanguageAndKeepsItsTextForAKeyWithoutText()
    {
        var label = Build<TextLocalize>(l => l.key = "Cancel", out var text);
        Assert.Equal("Cancel", text.text);
        Localization.Instance.Language = Language.FRA;
        Assert.Equal("Annuler", text.text);

        // Assigning the key does not redraw the label; Refresh looks it up. An unknown key is
        // logged and leaves the French text standing, so the label never turns blank.
        label.key = "NoSuchKey";
        label.Refresh();
        Assert.Equal("Annuler", text.text);
        AssertLogged("Invalid key NoSuchKey");
    }

    [Fact]
    public void ATextStyleAppliesToTheLanguagesOfItsGroupOnly()
    {
        // One group covers both Chinese variants through combined flags, so CHT alone is enough to
        // match it.
        var style = new TextStyle
        {
            enableColor = true,
            groups = { new TextStyle.Group { languageFlag = LanguageFlag.CHS | LanguageFlag.CHT, style = { fontSize = 31, color = Color.red } } },
        };
        Build<TextStyleLocalize>(s => s.textStyle = style, out var text);
        text.fontSize = 12;
        Localization.Instance.Language = Language.CHT;
        Assert.Equal((31, Color.red), (text.fontSize, text.color));

        // Resetting the size to 12 exposes any write made for ENU: a style left over or applied
        // again would bring back 31.
        text.fontSize = 12;
        Localization.Instance.Language = Language.ENU;
        Assert.Equal(12, text.fontSize);
        AssertLogged("Invalid language ENU");
    }

    [Fact]
    public void ALanguageInTwoGroupsIsAnError()
    {
        var style = new TextStyle
        {
            groups = { new TextStyle.Group { languageFlag = LanguageFlag.ENU }, new TextStyle.Group { languageFlag = LanguageFlag.ENU | LanguageFlag.DEU } },
        };
        // ENU is in both groups, so its style would be ambiguous. OnEnable is called directly
        // because the style is not attached to any scene object.
        Assert.Throws<InvalidDataException>(style.OnEnable);
    }

    [Fact]
    public void ACultureTextBinderFormatsInTheCurrentLanguagesCulture()
    {
        var root = Root("Screen");
        // Inactive while the source, path and format are set, so the binder's first pass sees all
        // three.
        root.SetActive(false);
        root.AddComponent<DataContext>().Source = new Amount { Value = 1234.5 };
        var child = Child(root, "Label");
        var text = child.AddComponent<Text>();
        var binder = child.AddComponent<CultureTextBinder>();
        binder.textSourcePath = nameof(Amount.Value);
        // N1 means one decimal with digit grouping, and the culture supplies the separators:
        // 1234.5 reads 1,234.5 in English and 1.234,5 in German.
        binder.textFormatString = "{0:N1}";
        root.SetActive(true);

        Assert.Equal("1,234.5", text.text);
        Localization.Instance.Language = Language.DEU;
        Assert.Equal("1.234,5", text.text);
        Localization.Instance.Language = Language.ENU;
        Assert.Equal("1,234.5", text.text);
    }

    [Fact]
    public void AnImageLocalizeTakesTheLanguagesSpriteFromEveryAtlasOfTheContainer()
    {
        var container = Root("Sprites").AddComponent<LocalizedSpriteContainer>();
        container.fileNames.AddRange(new[] { "Sprites/flags", "Sprites/badges" });
        // The container is registered before the language changes, so the switch to CHS loads its
        // sprite tables.
        Localization.Instance.SpriteContainer = container;
        Localization.Instance.Language = Language.CHS;
        var root = Root("Flag");
        root.SetActive(false);
        var target = root.AddComponent<Image>();
        var image = root.AddComponent<ImageLocalize>();
        image.spriteName = "icon";
        root.SetActive(true);
        Assert.Equal("icon-CHS", target.sprite?.name);

        // Atlases has no table for SPA, so the English sprite is used.
        Localization.Instance.Language = Language.SPA;
        Assert.Equal("icon-ENU", target.sprite?.name);

        image.spriteName = "badge";
        image.Refresh();
        Assert.Equal("badge-ENU", target.sprite?.name);
        // Logged by the earlier switch to CHS, for which only the flags table exists. The missing
        // table did not keep icon-CHS from loading.
        AssertLogged("Failed to load sprite table Sprites/badges.CHS");
    }

    [Fact]
    public void TheDebugWindowSwitchesToTheLanguageOfThePressedButton()
    {
        var backend = new HeadlessBackend(fixedStep: 0.1f);
        EngineLoop.Initialize(backend);
        DebugOverlay.enabled = true;
        Root("Debug").AddComponent<LocalizationDebug>();
        Frames(1);
        // Press and release each get a frame of their own, so the window sees the button go down
        // and come up at the same point.
        backend.PressPointer(FrenchButton);
        Frames(1);
        backend.ReleasePointer();
        Frames(1);
        Assert.Equal(Language.FRA, Localization.Instance.Language);
    }

    [SkippableFact]
    public void TheDebugWindowDrawsOverTheScene()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display");
        // A path given in the environment lets the picture be kept in a chosen place; otherwise a
        // new GUID keeps runs from overwriting each other's file.
        var shot = Environment.GetEnvironmentVariable("LOCALIZATION_DEBUG_SHOT")
            ?? Path.Combine(Path.GetTempPath(), "localization-debug-" + Guid.NewGuid().ToString("N") + ".png");
        using (var backend = new RaylibBackend("localization debug", windowWidth: 540, windowHeight: 960))
        {
            EngineLoop.Initialize(backend);
            var camera = Root("Camera").AddComponent<Camera>();
            camera.backgroundColor = new Color(1, 1, 1, 1);
            DebugOverlay.enabled = true;
            Root("Debug").AddComponent<LocalizationDebug>();
            EngineLoop.Run(3);
            Assert.True(backend.SaveScreenshot(shot));
            // The engine is given another backend before the using block disposes this one, so
            // scene teardown does not run against a closed window.
            EngineLoop.Initialize(new HeadlessBackend(fixedStep: 0.1f));
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // The overlay window starts at 10, 10, so the first point lies in it and should be dark,
        // while the second falls on the white camera background.
        Assert.True(Dark(image, 500, 60), "inside the window");
        Assert.False(Dark(image, 400, 600), "outside the window");
    }

    // The FRA button: fifth of eight across the window's second row (window at 10, 10; title bar 44).
    private static readonly Vector2 FrenchButton = new(290, 136);

    /// <summary>
    /// Pixels are stored row by row in four bytes, so in an image 540 wide the point (500, 60)
    /// starts at byte (60 * 540 + 500) * 4 = 131600. Red, green and blue must each be below 80;
    /// alpha is ignored.
    /// </summary>
    private static bool Dark(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return image.Data[i] < 80 && image.Data[i + 1] < 80 && image.Data[i + 2] < 80;
    }

    /// <summary>
    /// Adds the Text before the component under test and configures that component while the object
    /// is inactive, so on activation it finds both its target and its settings.
    /// </summary>
    private T Build<T>(Action<T> configure, out Text text) where T : Behaviour, new()
    {
        var root = Root(typeof(T).Name);
        root.SetActive(false);
        text = root.AddComponent<Text>();
        var component = root.AddComponent<T>();
        configure(component);
        root.SetActive(true);
        return component;
    }

    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file, so the content is
    /// found whatever the build output depth.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Curatory.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The property raises no change notification, so in the culture test the text is formatted
    /// anew because of the language switch alone.
    /// </summary>
    private sealed class Amount : BindableObject
    {
        public double Value { get; set; }
    }

    /// <summary>"flags" in both suffixes; "badges" only in English.</summary>
    private sealed class Atlases : IContentSource
    {
        /// <summary>
        /// Writes a minimal sprite table by hand: each name becomes a 4 by 4 entry on the given
        /// texture. Names are not escaped, so they must not contain quotes.
        /// </summary>
        private static string Atlas(string texture, params string[] sprites) =>
            "{\"texture\": \"" + texture + "\", \"sprites\": [" + string.Join(",", sprites.Select(s => "{\"name\": \"" + s + "\", \"w\": 4, \"h\": 4}")) + "]}";

        /// <summary>
        /// A null answer means the table does not exist, which the sprite test relies on for SPA
        /// and for the Chinese badges.
        /// </summary>
        public string? LoadText(string name) => name switch
        {
            "Sprites/flags.CHS" => Atlas("flags.png", "icon-CHS"),
            "Sprites/flags.ENU" => Atlas("flags.png", "icon-ENU"),
            "Sprites/badges.ENU" => Atlas("flags.png", "badge-ENU"),
            _ => null,
        };

        public byte[]? LoadBytes(string name) => name == "Sprites/flags.png" ? Convert.FromBase64String(Png) : null;
    }
}
