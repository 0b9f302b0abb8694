/*
 * Checks that widget binders carry values between a view model and UI widgets, in both directions
 * where the widget takes input. Tests build a widget and its binder under a shared screen object,
 * run a frame, then set the view model as the screen's DataContext source. From there they change
 * either side and read the other. Clearing the source must cut the link again.
 */
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory.Tests.Framework;

public sealed class WidgetBinderTests : SceneTest
{
    private readonly SceneObject screen;
    private readonly DataContext context;
    private readonly FormViewModel vm = new();

    public WidgetBinderTests()
    {
        screen = Root("Screen");
        context = screen.AddComponent<DataContext>();
    }

    [Fact]
    public void AButtonRunsItsCommandAndFollowsCanExecuteOncePerChange()
    {
        var buttonObject = Child(screen, "Buy");
        var button = buttonObject.AddComponent<Button>();
        var binder = buttonObject.AddComponent<ButtonBinder>();
        binder.path = nameof(FormViewModel.BuyCommand);
        int changes = 0;
        binder.interactableEvent.AddListener(() => changes++);
        Frames(1);

        // No source is set yet, so the click has no command to run and Bought stays 0.
        button.onClick.Invoke();
        Assert.Equal(0, vm.Bought);

        context.Source = vm;
        button.onClick.Invoke();
        Assert.Equal(1, vm.Bought);

        vm.CanBuy = false;
        // CanBuy raises no change notice, so frames must pass for the button to pick up the new
        // CanExecute result.
        Frames(2);
        Assert.False(button.interactable);
        // This click falls while the button is disabled and must not buy, which is why Bought is
        // still 1 at the end.
        button.onClick.Invoke();
        vm.CanBuy = true;
        Frames(2);
        Assert.True(button.interactable);
        // The two changes are the switch to disabled and the switch back; setting the source must
        // not add a third.
        Assert.Equal((1, 2), (vm.Bought, changes));

        context.Source = null;
        Assert.Null(binder.Command);
    }

    [Fact]
    public void AToggleWritesTheUsersChangeBackAndFollowsTheSource()
    {
        var toggleObject = Child(screen, "Sound");
        var toggle = toggleObject.AddComponent<Toggle>();
        toggleObject.AddComponent<ToggleBinder>().path = nameof(FormViewModel.Sound);
        Frames(1);
        context.Source = vm;

        toggle.isOn = true;
        Assert.True(vm.Sound);
        vm.Sound = false;
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void TextTypedIntoANumberFieldThatIsNoNumberKeepsTheSourceValue()
    {
        var fieldObject = Child(screen, "Amount");
        var field = fieldObject.AddComponent<InputField>();
        fieldObject.AddComponent<InputFieldBinder>().textPath = nameof(FormViewModel.Amount);
        Frames(1);
        // Set before the source is attached, so the "5" in the field comes from the initial
        // binding and not from a change notice.
        vm.Amount = 5;
        context.Source = vm;
        Assert.Equal("5", field.text);

        // Text that does not parse leaves Amount at 5; the following "7" shows that the field
        // still writes back afterwards.
        field.text = "seven";
        Assert.Equal(5, vm.Amount);
        field.text = "7";
        Assert.Equal(7, vm.Amount);
    }

    [Fact]
    public void ADropdownWithoutOptionsShowsAnEmptyCaption()
    {
        var dropdownObject = Child(screen, "Language");
        var dropdown = dropdownObject.AddComponent<Dropdown>();
        dropdown.captionText = Child(dropdownObject, "Caption").AddComponent<Text>();
        var binder = dropdownObject.AddComponent<DropdownBinder>();
        binder.stringOptionsPath = nameof(FormViewModel.Options);
        binder.valuePath = nameof(FormViewModel.Choice);
        Frames(1);
        vm.Options = ["English", "Deutsch"];
        // Index 1 selects the second option, "Deutsch".
        vm.Choice = 1;
        context.Source = vm;
        Assert.Equal("Deutsch", dropdown.captionText.text);

        // Choice is still 1 here, so the caption must be emptied although the stored index no
        // longer points at an option.
        vm.Options = null;
        Assert.Equal(string.Empty, dropdown.captionText.text);
    }

    [Fact]
    public void AnimatorBindersSetTheirParameterAndFollowTheTriggerUntilTheSourceLeaves()
    {
        var figure = Child(screen, "Figure");
        var animator = figure.AddComponent<Animator>();
        // The binders below address these parameters by name, so name and type must match on both
        // sides.
        animator.runtimeAnimatorController = new AnimatorController("Figure")
            .AddParameter("Shown", AnimatorParameterType.Bool)
            .AddParameter("Pop", AnimatorParameterType.Trigger);
        var shown = figure.AddComponent<AnimatorBinder>();
        shown.path = nameof(FormViewModel.Sound);
        shown.parameterType = AnimatorBinder.ParameterType.Bool;
        shown.parameterName = "Shown";
        var pop = figure.AddComponent<AnimatorBinder>();
        pop.path = nameof(FormViewModel.Pop);
        pop.parameterType = AnimatorBinder.ParameterType.Trigger;
        pop.parameterName = "Pop";
        Frames(1);
        context.Source = vm;

        vm.Sound = true;
        Assert.True(animator.GetBool("Shown"));
        // Pop is not a changing property: the binder has to follow set and reset calls on the
        // trigger object itself.
        vm.Pop.SetTrigger();
        Assert.True(animator.GetBool("Pop"));
        vm.Pop.ResetTrigger();
        Assert.False(animator.GetBool("Pop"));

        context.Source = null;
        // The reset above left the parameter false, so a binder still listening after the source
        // left would turn it true and fail the check.
        vm.Pop.SetTrigger();
        Assert.False(animator.GetBool("Pop"));
    }

    public sealed class FormViewModel : BindableObject
    {
        private bool canBuy = true;
        private bool sound;
        private int amount;
        private string[]? options;
        private int choice;

        public FormViewModel() => BuyCommand = new RelayCommand(() => Bought++, () => canBuy);

        public ICommand BuyCommand { get; }

        public int Bought { get; private set; }

        /// <summary>
        /// Writes the field without SetProperty, unlike the bound values below; the command's
        /// condition reads the same field when it is asked.
        /// </summary>
        public bool CanBuy { get => canBuy; set => canBuy = value; }

        public bool Sound { get => sound; set => SetProperty(ref sound, value, nameof(Sound)); }

        public int Amount { get => amount; set => SetProperty(ref amount, value, nameof(Amount)); }

        public string[]? Options { get => options; set => SetProperty(ref options, value, nameof(Options)); }

        public int Choice { get => choice; set => SetProperty(ref choice, value, nameof(Choice)); }

        public AnimatorTrigger Pop { get; } = new();
    }
}
