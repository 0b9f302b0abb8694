/*
 * Keeps a fixed array of row contexts in step with the current model of the shared
 * MuseumAccessoryViewModel: enabling subscribes and draws once, a change of the model redraws, and
 * disabling unsubscribes.
 */
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Points the accessory menu's rows at the building accessories of the accessory shown; rows beyond them hide.</summary>
public sealed class AccessoryMenuView : Behaviour
{
    public DataContext[] rows = [];

    private MuseumAccessoryViewModel? vm;

    protected override void OnEnable()
    {
        vm ??= ViewModelManager.Instance?.GetViewModel<MuseumAccessoryViewModel>();
        if (vm is null) return;
        // Removing first keeps a single subscription when enabling runs twice without a disable
        // between.
        vm.PropertyChanged -= OnChanged;
        vm.PropertyChanged += OnChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (vm is not null) vm.PropertyChanged -= OnChanged;
    }

    private void OnChanged(object sender, string? propertyName)
    {
        // A null property name stands for a change of everything, so it refreshes too.
        if (propertyName is null or nameof(MuseumAccessoryViewModel.CurrentModel)) Refresh();
    }

    public void Refresh()
    {
        var items = vm?.CurrentModel?.AccessoryItemModels;
        for (int i = 0; i < rows.Length; i++)
        {
            // With 5 rows and 3 items, rows 0 to 2 show and rows 3 and 4 hide with no source; a
            // null list hides them all.
            bool shown = items is not null && i < items.Count;
            rows[i].sceneObject.SetActive(shown);
            rows[i].Source = shown ? items![i] : null;
        }
    }
}
