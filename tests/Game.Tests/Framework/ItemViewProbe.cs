using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Framework;

/// <summary>Stands in for the binders of an item view: shows its item's Title in its own name.</summary>
public sealed class ItemViewProbe : Behaviour
{
    public string? Title
    {
        get => sceneObject.name;
        set => sceneObject.name = value ?? "(none)";
    }

    public static readonly Prefab Template = new("ItemView", () =>
    {
        var view = new SceneObject("ItemView");
        view.AddComponent<DataContext>();
        var probe = view.AddComponent<ItemViewProbe>();
        view.GetComponent<DataContext>()!.AddBinding(new Binding("Title", probe, nameof(Title)));
        return view;
    });
}
