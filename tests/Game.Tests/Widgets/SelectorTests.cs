/*
 * Checks widgets that turn a bound value into a sprite, colour, size or rig skin, and the width
 * limits of a multiline text. The constructor puts a DataContext holding a ValueModel on the
 * screen, and most tests create a selector below it with Widget, assign a model property, and read
 * the image straight away with no further frame. Many cases cover the fallback to the authored
 * sprite or default colour when no setting matches. The rig test is the exception in timing, since
 * its changes are applied a frame later.
 */
using System.Numerics;
using Tessary.Curatory.Tests.Framework;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Rigs;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class SelectorTests : SceneTest
{
    private static readonly Texture2D Texture = new(4, 4);
    /// <summary>
    /// What the image shows before a selector acts, so seeing this name again proves the fallback.
    /// </summary>
    private static readonly Sprite Authored = new("authored", Texture, new Rect(0, 0, 1, 1), Vector2.Zero);
    private static readonly Sprite[] Sprites = Enumerable.Range(0, 3).Select(i => new Sprite("s" + i, Texture, new Rect(0, 0, 1, 1), Vector2.Zero)).ToArray();
    private static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1), Grey = new(0.5f, 0.5f, 0.5f, 1);

    private readonly ValueModel vm = new();
    private readonly SceneObject screen;

    public SelectorTests()
    {
        screen = Root("Screen");
        screen.AddComponent<DataContext>().Source = vm;
    }

    /// <summary>
    /// Creates an image with a binder of type T below the screen. The authored sprite is set before
    /// the binder is added, and setup runs while the object is inactive, so path and settings are
    /// in place when it is activated. The frame at the end lets it start before the test changes
    /// the model.
    /// </summary>
    private T Widget<T>(Action<T> setup) where T : Binder, new()
    {
        var o = Child(screen, typeof(T).Name);
        o.SetActive(false);
        o.AddComponent<Image>().sprite = Authored;
        var binder = o.AddComponent<T>();
        setup(binder);
        o.SetActive(true);
        Frames(1);
        return binder;
    }

    [Theory]
    [InlineData(0, "s0")]
    [InlineData(2, "s2")]
    [InlineData(-1, "authored")]
    [InlineData(3, "authored")]
    public void ASpriteIntSelectorIndexesItsSpritesAndFallsBackToTheAuthoredOne(int value, string expected)
    {
        var selector = Widget<SpriteIntSelector>(s => { s.path = nameof(ValueModel.Number); s.sprite = Sprites; });
        vm.Number = value;
        Assert.Equal(expected, selector.GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void ASpriteIntSelectorTakesAValueSetBeforeItStarts()
    {
        var o = Child(screen, "Reveal");
        o.SetActive(false);
        o.AddComponent<Image>().sprite = Authored;
        var selector = o.AddComponent<SpriteIntSelector>();
        selector.sprite = Sprites;
        // The object is never activated and has no path, so the setter alone must change the image
        // and still remember the authored sprite for the later fallback.
        selector.IntValue = 1;
        Assert.Equal("s1", o.GetComponent<Image>()!.sprite!.name);
        selector.IntValue = 7;
        Assert.Equal("authored", o.GetComponent<Image>()!.sprite!.name);
    }

    [Theory]
    [InlineData(5f, "red")]
    [InlineData(10f, "green")]
    [InlineData(25f, "blue")]
    [InlineData(-1f, "grey")]
    public void AFloatColorSelectorTakesTheLastThresholdReached(float value, string expected)
    {
        var selector = Widget<FloatColorSelector>(s =>
        {
            s.path = nameof(ValueModel.Ratio);
            s.defaultColor = Grey;
            s.configs = [new() { value = 0, color = Red }, new() { value = 10, color = Green }, new() { value = 20, color = Blue }];
        });
        vm.Ratio = value;
        Assert.Equal(Named(expected), selector.GetComponent<Image>()!.color);
    }

    [Theory]
    [InlineData("gold", "red")]
    [InlineData("Gold", "grey")]
    [InlineData(null, "grey")]
    public void AColorSetterMatchesTheTextExactly(string? value, string expected)
    {
        var setter = Widget<CustomColorSetter>(s =>
        {
            s.path = nameof(ValueModel.Key);
            s.defaultColor = Grey;
            // Both entries match "gold" and the first one wins. "Gold" differs in case and gets
            // the default.
            s.configs = [new() { value = "gold", color = Red }, new() { value = "gold", color = Blue }];
        });
        vm.Key = value;
        Assert.Equal(Named(expected), setter.GetComponent<Image>()!.color);
    }

    [Theory]
    [InlineData("a", "s0")]
    [InlineData("b", "s1")]
    [InlineData("z", "authored")]
    [InlineData(null, "authored")]
    public void ASpriteStringSelectorLooksTheKeyUp(string? key, string expected)
    {
        var selector = Widget<SpriteStringSelector>(s =>
        {
            s.path = nameof(ValueModel.Key);
            s.configs = [new() { key = "a", sprite = Sprites[0] }, new() { key = "b", sprite = Sprites[1] }];
        });
        vm.Key = key;
        Assert.Equal(expected, selector.GetComponent<Image>()!.sprite!.name);
    }

    [Theory]
    [InlineData(false, true, "s2")]
    [InlineData(false, false, "authored")]
    [InlineData(true, false, "s2")]
    [InlineData(true, true, "authored")]
    public void ABoolSelectorWithInverseSwapsWhichValueShowsItsSetting(bool inverse, bool value, string expected)
    {
        var selector = Widget<SpriteBoolSelector>(s => { s.path = nameof(ValueModel.Flag); s.inverse = inverse; s.sprite = Sprites[2]; });
        // The flag starts as false, so assigning false directly would be no change. Setting the
        // opposite first makes the next assignment a real one in every case.
        vm.Flag = !value;
        vm.Flag = value;
        Assert.Equal(expected, selector.GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void ASizeSelectorSwitchesBetweenItsSizeAndTheAuthoredOne()
    {
        var box = Track(SceneObject.Create<RectTransform>("Box"));
        box.transform.SetParent(screen.transform, worldPositionStays: false);
        box.SetActive(false);
        ((RectTransform)box.transform).sizeDelta = new Vector2(10, 20);
        // Added after the box has its size of 10 by 20, which is what the selector must restore
        // for an unmatched key.
        var selector = box.AddComponent<StringRectSizeSelector>();
        selector.path = nameof(ValueModel.Key);
        selector.configs = [new() { value = "wide", size = new Vector2(300, 20) }];
        box.SetActive(true);
        Frames(1);
        vm.Key = "wide";
        Assert.Equal(new Vector2(300, 20), ((RectTransform)box.transform).sizeDelta);
        vm.Key = "other";
        Assert.Equal(new Vector2(10, 20), ((RectTransform)box.transform).sizeDelta);
    }

    [Fact]
    public void ASkinBinderAppliesAssetAndSkinOneFrameLaterAndKeepsItsRigForAnUnknownName()
    {
        // A minimal rig with two skins and one animation. Both assets parse the same text, so only
        // their names tell them apart.
        const string json = """
            { "bones": [ { "name": "root" } ], "slots": [ { "name": "body", "bone": "root" } ],
              "skins": { "default": { }, "blue": { } }, "animations": { "idle": { } } }
            """;
        var a = new RigAsset(RigData.Parse("Rigs/A", json), null);
        var b = new RigAsset(RigData.Parse("Rigs/B", json), null);
        var o = Child(screen, "Rig");
        o.SetActive(false);
        var graphic = o.AddComponent<RigGraphic>();
        graphic.Initialize(a);
        var binder = o.AddComponent<RigSkinBinder>();
        binder.path = nameof(ValueModel.Key);
        binder.skeletonPath = nameof(ValueModel.Asset);
        binder.skeletonDataAssets = [new() { dataAsset = a, idleAnimName = "idle" }, new() { dataAsset = b, idleAnimName = "idle" }];
        o.SetActive(true);
        Frames(1);

        vm.Key = "blue";
        vm.Asset = "Rigs/B";
        // Nothing has changed yet right after the assignments. Asset and skin are applied together
        // later, so "blue" ends up on the new rig, not on the one being replaced.
        Assert.Equal("Rigs/A", graphic.rigName);
        Frames(2);
        Assert.Equal(("Rigs/B", "blue"), (graphic.rigName, graphic.skeleton!.skinName));

        // An unknown name is logged and leaves the current rig in place instead of clearing it.
        vm.Asset = "Rigs/Missing";
        Frames(2);
        Assert.Equal("Rigs/B", graphic.rigName);
        AssertLogged("No rig asset named Rigs/Missing");
    }

    [Fact]
    public void AMultilineTextCapsAndRaisesItsPreferredWidthOnlyWhenLimitsAreSet()
    {
        var o = Track(SceneObject.Create<RectTransform>("Text"));
        var text = o.AddComponent<MultilineText>();
        text.text = "A fairly long line of text for the width test";
        // Measured before a limit is set, so the limits below can be chosen to lie under and over
        // it.
        float natural = text.preferredWidth;
        text.maxWidth = natural / 2;
        Assert.Equal(natural / 2, text.preferredWidth);
        // Zero switches the cap off; taken as a real limit it would hold the width at 0 and hide
        // the effect of minWidth.
        text.maxWidth = 0;
        text.minWidth = natural * 2;
        Assert.Equal(natural * 2, text.preferredWidth);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test data names its colours. Any other name
    /// becomes Grey, so a misspelt one would expect the default colour.
    /// </summary>
    private static Color Named(string name) => name switch { "red" => Red, "green" => Green, "blue" => Blue, _ => Grey };
}

/// <summary>
/// Offers one bindable property for each kind of value the selectors read; the toggle group test
/// uses it too. Setters go through SetProperty with the property's own name, which has to match the
/// path a binder is given.
/// </summary>
public sealed class ValueModel : BindableObject
{
    private int number;
    private float ratio;
    private string? key;
    private bool flag;
    private string? asset;

    public int Number { get => number; set => SetProperty(ref number, value, nameof(Number)); }

    public float Ratio { get => ratio; set => SetProperty(ref ratio, value, nameof(Ratio)); }

    public string? Key { get => key; set => SetProperty(ref key, value, nameof(Key)); }

    public bool Flag { get => flag; set => SetProperty(ref flag, value, nameof(Flag)); }

    public string? Asset { get => asset; set => SetProperty(ref asset, value, nameof(Asset)); }
}
