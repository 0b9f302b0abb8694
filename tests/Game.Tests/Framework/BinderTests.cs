/*
 * Runs the binders and selectors against one small view model. The constructor makes a screen with
 * a data context, and each test adds its binder there or on a child. The order matters: configure
 * the binder, run a frame so it starts and finds its context, then set context.Source, which
 * pushes the current values into the widgets. Later property changes travel through SetProperty
 * without another frame.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Framework;

public sealed class BinderTests : SceneTest
{
    private readonly SceneObject screen;
    private readonly DataContext context;
    private readonly WidgetViewModel vm = new();

    public BinderTests()
    {
        screen = Root("Screen");
        context = screen.AddComponent<DataContext>();
    }

    /// <summary>
    /// setUp runs right after the component is added and before any frame, so the binder sees its
    /// paths and targets when it starts.
    /// </summary>
    private T Add<T>(SceneObject owner, Action<T> setUp) where T : Binder, new()
    {
        var binder = owner.AddComponent<T>();
        setUp(binder);
        return binder;
    }

    /// <summary>
    /// An empty format shows the plain value, and null gives empty text rather than an error.
    /// </summary>
    [Theory]
    [InlineData("", 12, "12")]
    [InlineData("{0}%", 12, "12%")]
    [InlineData("", null, "")]
    public void TextBinderFormatsTheValue(string format, int? value, string expected)
    {
        var label = Child(screen, "Label");
        var text = label.AddComponent<Text>();
        Add<TextBinder>(label, b => { b.path = nameof(WidgetViewModel.Boxed); b.formatString = format; });
        Frames(1);
        vm.Boxed = value;
        context.Source = vm;
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void ABinderWithoutADataContextIsReported()
    {
        var loose = Root("Loose");
        loose.AddComponent<Text>();
        Add<TextBinder>(loose, b => b.path = "Boxed");
        Frames(1);
        AssertLogged("Failed to find DataContext");
    }

    [Fact]
    public void ABinderWithoutItsWidgetSaysSoAndStaysInert()
    {
        Add<ImageBinder>(Child(screen, "NoImage"), b => b.path = "Icon");
        Frames(1);
        AssertLogged("Require Image Component");
        // A binder that lacks its widget must not register with the context, or later source
        // changes would reach it.
        Assert.Empty(context.BindingList);
    }

    /// <summary>
    /// The test compares the config's value with the bound one: with Level 4, 1 and 3 are less and
    /// switch on, while 5 is not. More than one config may pass.
    /// </summary>
    [Fact]
    public void IntSelectorSwitchesEveryConfigWhoseTestPasses()
    {
        var (one, three, five) = (Child(screen, "1"), Child(screen, "3"), Child(screen, "5"));
        Add<IntSelector>(screen, s =>
        {
            s.path = nameof(WidgetViewModel.Level);
            s.testFunction = IntSelector.TestFunction.Less;
            s.configs = [new() { value = 1, targets = [one] }, new() { value = 3, targets = [three] }, new() { value = 5, targets = [five] }];
        });
        Frames(1);
        vm.Level = 4;
        context.Source = vm;
        Assert.Equal((true, true, false), (one.activeSelf, three.activeSelf, five.activeSelf));
    }

    [Fact]
    public void StringSelectorTakesTheFirstMatchAndBoolSelectorInverts()
    {
        var (a, b, shared) = (Child(screen, "a"), Child(screen, "b"), Child(screen, "shared"));
        Add<StringSelector>(screen, s =>
        {
            s.path = nameof(WidgetViewModel.Mode);
            // Both configs match "x", but the search stops at the first, so b stays off.
            s.configs = [new() { value = "x", targets = [a, shared] }, new() { value = "x", targets = [b] }];
        });
        var (on, off) = (Child(screen, "on"), Child(screen, "off"));
        // With inverse set, a true Flag counts as false: targets go off and inverseTargets go on.
        Add<BoolSelector>(screen, s => { s.path = nameof(WidgetViewModel.Flag); s.inverse = true; s.targets = [on]; s.inverseTargets = [off]; });
        Frames(1);
        vm.Mode = "x";
        vm.Flag = true;
        context.Source = vm;
        Assert.Equal((true, false, true), (a.activeSelf, b.activeSelf, shared.activeSelf));
        Assert.Equal((false, true), (on.activeSelf, off.activeSelf));

        // No config matches now, so targets of the earlier match must be switched off again.
        vm.Mode = "none";
        Assert.False(a.activeSelf || b.activeSelf || shared.activeSelf);
    }

    /// <summary>
    /// The height runs from the offset 10 to the starting 100: at 0.5 it is 10 + 0.5 * 90 = 55.
    /// Values are clamped to 0..1 first, so 2 gives 100 and -1 gives 10. Reverting 0.5 gives 0.5
    /// again, hence the same height.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 55f)]
    [InlineData(0.5f, true, 55f)]
    [InlineData(2f, false, 100f)]
    [InlineData(-1f, false, 10f)]
    public void MaskFillResizesBetweenTheOffsetAndTheStartSize(float value, bool revert, float height)
    {
        var fill = SceneObject.Create<RectTransform>("Fill");
        fill.transform.SetParent(screen.transform, worldPositionStays: false);
        ((RectTransform)fill.transform).sizeDelta = new Vector2(40f, 100f);
        Add<MaskFillBinder>(fill, m => { m.fillAmountSourcePath = nameof(WidgetViewModel.Progress); m.offset = 10f; m.revert = revert; });
        Frames(1);
        vm.Progress = value;
        context.Source = vm;
        Assert.Equal(new Vector2(40f, height), ((RectTransform)fill.transform).rect.size);
    }

    /// <summary>
    /// This binding runs backwards: the component is written into the view model. Removing the
    /// source must write null, or the view model would keep a reference to a widget it is no longer
    /// bound to.
    /// </summary>
    [Fact]
    public void AComponentGetterHandsItsTargetOverAndTakesItBack()
    {
        var image = Child(screen, "Icon").AddComponent<Image>();
        Add<ComponentGetter>(screen, g => { g.path = nameof(WidgetViewModel.Picked); g.target = image; });
        Frames(1);
        context.Source = vm;
        Assert.Same(image, vm.Picked);
        context.Source = null;
        Assert.Null(vm.Picked);
    }

    [Fact]
    public void CustomizedSetterAppliesTheMatchingStyleAndSkipsBadSetters()
    {
        var label = Child(screen, "Label").AddComponent<Text>();
        Add<CustomizedSetter>(screen, s =>
        {
            s.path = nameof(WidgetViewModel.Mode);
            s.target = label;
            s.configs =
            [
                new()
                {
                    value = "big",
                    style = new()
                    {
                        setters =
                        [
                            new() { targetPath = "fontSize", value = new() { valueType = UnionObject.ValueType.Integer, intValue = 60 } },
                            new() { targetPath = "nothing", value = new() { valueType = UnionObject.ValueType.Integer } },
                            new() { targetPath = "fontSize", value = new() },
                        ],
                    },
                },
            ];
        });
        Frames(1);
        vm.Mode = "big";
        context.Source = vm;
        Assert.Equal(60, label.fontSize);
        AssertLogged("Invalid propery nothing");
        AssertLogged("Invalid value type None");
    }

    /// <summary>
    /// Property names double as binding paths, and SetProperty announces them by nameof, so both
    /// sides have to match.
    /// </summary>
    public sealed class WidgetViewModel : BindableObject
    {
        private object? boxed;
        private int level;
        private string? mode;
        private bool flag;
        private float progress;
        private Component? picked;

        /// <summary>
        /// Typed as object so that one property can feed the text binder a number or null.
        /// </summary>
        public object? Boxed { get => boxed; set => SetProperty(ref boxed, value, nameof(Boxed)); }

        public int Level { get => level; set => SetProperty(ref level, value, nameof(Level)); }

        public string? Mode { get => mode; set => SetProperty(ref mode, value, nameof(Mode)); }

        public bool Flag { get => flag; set => SetProperty(ref flag, value, nameof(Flag)); }

        public float Progress { get => progress; set => SetProperty(ref progress, value, nameof(Progress)); }

        public Component? Picked { get => picked; set => SetProperty(ref picked, value, nameof(Picked)); }
    }
}
