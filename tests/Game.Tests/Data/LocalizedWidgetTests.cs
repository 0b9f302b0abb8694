using Tessary.Curatory.Tests.Framework;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Data;

/// <summary>The localized widgets against the shipped language tables and a two-language sprite set.</summary>
public sealed class LocalizedWidgetTests : SceneTest
{
    private const string Png = "iVBORw0KGgoAAAANSUhEUgAAAAgAAAAICAYAAADED76LAAAAEklEQVR4nGP438DwHx9mGBkKAFPWn4ETg8N3AAAAAElFTkSuQmCC";

    private readonly IResourceStore previousResources = CorePlatform.Resources;
    private readonly IPreferenceStore previousPreferences = CorePlatform.Preferences;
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

    public override void Dispose()
    {
        base.Dispose();
        Localization.Instance.Language = Language.ENU;
        CorePlatform.Resources = previousResources;
        CorePlatform.Preferences = previousPreferences;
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

        label.key = "NoSuchKey";
        label.Refresh();
        Assert.Equal("Annuler", text.text);
        AssertLogged("Invalid key NoSuchKey");
    }

    [Fact]
    public void ATextStyleAppliesToTheLanguagesOfItsGroupOnly()
    {
        var style = new TextStyle
        {
            enableColor = true,
            groups = { new TextStyle.Group { languageFlag = LanguageFlag.CHS | LanguageFlag.CHT, style = { fontSize = 31, color = Color.red } } },
        };
        Build<TextStyleLocalize>(s => s.textStyle = style, out var text);
        text.fontSize = 12;
        Localization.Instance.Language = Language.CHT;
        Assert.Equal((31, Color.red), (text.fontSize, text.color));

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
        Assert.Throws<InvalidDataException>(style.OnEnable);
    }

    [Fact]
    public void ACultureTextBinderFormatsInTheCurrentLanguagesCulture()
    {
        var root = Root("Screen");
        root.SetActive(false);
        root.AddComponent<DataContext>().Source = new Amount { Value = 1234.5 };
        var child = Child(root, "Label");
        var text = child.AddComponent<Text>();
        var binder = child.AddComponent<CultureTextBinder>();
        binder.textSourcePath = nameof(Amount.Value);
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
        Localization.Instance.SpriteContainer = container;
        Localization.Instance.Language = Language.CHS;
        var root = Root("Flag");
        root.SetActive(false);
        var target = root.AddComponent<Image>();
        var image = root.AddComponent<ImageLocalize>();
        image.spriteName = "icon";
        root.SetActive(true);
        Assert.Equal("icon-CHS", target.sprite?.name);

        Localization.Instance.Language = Language.SPA;
        Assert.Equal("icon-ENU", target.sprite?.name);

        image.spriteName = "badge";
        image.Refresh();
        Assert.Equal("badge-ENU", target.sprite?.name);
        AssertLogged("Failed to load sprite table Sprites/badges.CHS");
    }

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

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Curatory.slnx above " + AppContext.BaseDirectory);
    }

    private sealed class Amount : BindableObject
    {
        public double Value { get; set; }
    }

    /// <summary>"flags" in both suffixes; "badges" only in English.</summary>
    private sealed class Atlases : IContentSource
    {
        private static string Atlas(string texture, params string[] sprites) =>
            "{\"texture\": \"" + texture + "\", \"sprites\": [" + string.Join(",", sprites.Select(s => "{\"name\": \"" + s + "\", \"w\": 4, \"h\": 4}")) + "]}";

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
