/*
 * Checks a ViewModelManager, created on its own scene object once GlobalManager is ready, together
 * with the BindingManager that serves its view models by name. LateViewModel stands for one the
 * registry does not create itself and counts its Initialize and Release calls. The rest covers the
 * number table and what is left after the registry is destroyed.
 */
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Client;

/// <summary>The view-model registry's look-ups, late registrations and number table.</summary>
public sealed class RegistryTests : IDisposable
{
    private readonly ShellFixture game = new();
    private readonly ViewModelManager registry;

    public RegistryTests()
    {
        GlobalManager.Instance.Init();
        registry = new SceneObject("Registry").AddComponent<ViewModelManager>();
    }

    public void Dispose() => game.Dispose();

    private sealed class LateViewModel : BindableObject, IViewModel
    {
        public int initialized;
        public int released;

        /// <summary>
        /// The name the binding look-up uses, so it has to match the nameof in the test.
        /// </summary>
        public string ViewModel => nameof(LateViewModel);

        public void Initialize() => initialized++;

        public void Release() => released++;
    }

    [Fact]
    public void Created_view_models_are_found_by_class_and_bound_by_name_and_others_are_not()
    {
        Assert.NotNull(registry.GetViewModel<GamePlayController>());
        Assert.Same(registry.GetViewModel<MainMenuViewModel>(), BindingManager.Instance.GetSource(nameof(MainMenuViewModel)));
        Assert.Null(registry.GetViewModel<LateViewModel>());
    }

    [Fact]
    public void A_late_view_model_registers_once_and_unregisters()
    {
        var late = new LateViewModel();
        registry.RegisterViewModel(late);
        // The same instance again: it is refused with a log line, and the count of 1 below shows
        // Initialize did not run twice.
        registry.RegisterViewModel(late);
        Assert.Equal(1, late.initialized);
        Assert.Same(late, BindingManager.Instance.GetSource(nameof(LateViewModel)));
        registry.UnegisterViewModel(late);
        Assert.Equal(1, late.released);
        Assert.Null(registry.GetViewModel<LateViewModel>());
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("LateViewModel already registered", StringComparison.Ordinal));
    }

    [Fact]
    public void The_number_table_adds_and_triggers_updates_only_known_keys_and_reads_zero_for_unknown()
    {
        int triggered = 0;
        registry.numberAnimationTrigger += () => triggered++;
        Assert.Equal(0, registry.GetAnimationNumber("Gold"));
        registry.UpdateAnimationNumber("Gold", 5);
        // The update with 5 created no entry, so the key still reads zero.
        Assert.Equal(0, registry.GetAnimationNumber("Gold"));
        registry.AddAnimationNumber("Gold", 10);
        registry.AddAnimationNumber("Gold", 12);
        registry.UpdateAnimationNumber("Gold", 3);
        // An update replaces the value: adding 3 to 10 or 12 would read 13 or 15.
        Assert.Equal(3, registry.GetAnimationNumber("Gold"));
        Assert.Equal(2, triggered);
    }

    [Fact]
    public void Destroying_the_registry_releases_and_unbinds_every_view_model()
    {
        EngineObject.Destroy(registry.sceneObject);
        // Runs a frame before the checks, so that destruction finished within the frame is seen.
        ShellFixture.Frames(1);
        Assert.Null(BindingManager.Instance.GetSource(nameof(GamePlayController)));
        Assert.Null(ViewModelManager.Instance);
    }
}
