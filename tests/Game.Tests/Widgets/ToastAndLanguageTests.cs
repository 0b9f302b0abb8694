/*
 * Runs the toast queue, the language cycle and the localised text binder on small scenes, with the
 * shipped content as resources and preferences kept in memory. The constructor swaps in those
 * stores and Dispose undoes the swap, because Localization and CorePlatform are shared by the
 * whole process. Each test builds its own objects under Root and drives them by direct calls,
 * advancing frames only where time or start-up matters.
 */
using Tessary.Curatory.Tests.Framework;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine.UI;
using Tessary.Utility;

namespace Tessary.Curatory.Tests.Widgets;

public sealed class ToastAndLanguageTests : SceneTest
{
    // Every process-wide service this test changes is put back when it is disposed.
    private readonly PlatformScope platform = CorePlatform.Override();

    /// <summary>
    /// The platform field is initialised before this body runs, so the override is already in force
    /// when the two stores are replaced.
    /// </summary>
    public ToastAndLanguageTests()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Curatory.slnx"))) root = root.Parent!;
        CorePlatform.Resources = new FolderResourceStore(Path.Combine(root.FullName, "content"));
        CorePlatform.Preferences = new MemoryPreferenceStore();
    }

    /// <summary>
    /// The scene goes first, then the language returns to ENU while the test's stores are still in
    /// place, and only then are the previous services restored.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Localization.Instance.Language = Language.ENU;
        platform.Dispose();
    }

    [Fact]
    public void ToastsShownTogetherLeaveTogetherInOrderAfterTheirDuration()
    {
        var toasts = Root("Toasts").AddComponent<ToastController>();
        toasts.duration = 0.25f;
        var removed = new List<string>();
        // Only changes that carry OldItems are recorded, so additions are passed over and the list
        // ends up holding the texts in the order they left.
        toasts.ItemList!.CollectionChanged += (_, e) =>
        {
            if (e.OldItems != null) removed.AddRange(e.OldItems.Cast<ToastItemModel>().Select(t => t.ItemText));
        };
        // Empty and null texts add no item, which is why four calls leave two toasts.
        toasts.Show("");
        toasts.Show(null);
        toasts.Show("first");
        toasts.Show("second");
        Assert.Equal(2, toasts.ItemList.Count);
        // Both toasts outlast two frames and are gone after the third. These counts go with the
        // 0.25 duration and the frame step, so changing either shifts them.
        Frames(2);
        Assert.Equal(2, toasts.ItemList.Count);
        Frames(1);
        Assert.Empty(toasts.ItemList);
        Assert.Equal(["first", "second"], removed);
        Assert.Same(toasts, ToastController.Instance);
    }

    [Fact]
    public void AToastControllerWithoutDurationShowsNothing()
    {
        var toasts = Root("Toasts").AddComponent<ToastController>();
        toasts.duration = 0f;
        toasts.Show("hello");
        Assert.Empty(toasts.ItemList!);
    }

    /// <summary>
    /// Stepping wraps at both ends: ENU back one gives JPN, JPN on one gives ENU, and three steps
    /// come full circle. FRA isn't in the list and is counted from the first entry, so one step
    /// gives CHS.
    /// </summary>
    [Theory]
    [InlineData(Language.ENU, 1, Language.CHS)]
    [InlineData(Language.ENU, -1, Language.JPN)]
    [InlineData(Language.JPN, 1, Language.ENU)]
    [InlineData(Language.FRA, 1, Language.CHS)]
    [InlineData(Language.CHS, 3, Language.CHS)]
    public void LanguagesCycleInTheSceneOrder(Language current, int offset, Language expected)
    {
        var fresh = Root("Languages2");
        // The object stays inactive until languages is set, so the controller becomes active with
        // its list in place.
        fresh.SetActive(false);
        var cycling = fresh.AddComponent<LanguageController>();
        cycling.languages = [Language.ENU, Language.CHS, Language.JPN];
        fresh.SetActive(true);
        Localization.Instance.Language = current;
        Assert.Equal(expected, cycling.GetNextLanguage(offset));
        Assert.Same(cycling, LanguageController.Instance);
    }

    [Fact]
    public void ALocalisedTextFollowsTheLanguageAndKeepsItsTextForAMissingKey()
    {
        Localization.Instance.Language = Language.ENU;
        var screen = Root("Screen");
        var vm = new ValueModel { Number = 5 };
        screen.AddComponent<DataContext>().Source = vm;
        var label = Child(screen, "Title");
        // The binder gets its path and key while inactive, so that it first binds with both known.
        label.SetActive(false);
        var text = label.AddComponent<Text>();
        var binder = label.AddComponent<LocalizeTextBinder>();
        binder.path = nameof(ValueModel.Number);
        binder.formatKey = "UnlockTitle";
        label.SetActive(true);
        Frames(1);
        Assert.Equal("Unlock 5", text.text);
        // From here no frame is run: a new language and a new number must each rewrite the text at
        // once.
        Localization.Instance.Language = Language.CHS;
        Assert.Equal("解锁5", text.text);
        vm.Number = 6;
        Assert.Equal("解锁6", text.text);

        binder.formatKey = "NoSuchKey";
        vm.Number = 7;
        Assert.Equal("解锁6", text.text);
        AssertLogged("Invalid key NoSuchKey");
    }
}
