using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Names a list row after the model it shows ("Museum_2"), so a step pointing at one row finds it by path.</summary>
public sealed class ContextRowName : Behaviour
{
    public string prefix = string.Empty;
    public Func<object, string?>? key;

    private DataContext? context;

    protected override void LateUpdate()
    {
        context ??= GetComponent<DataContext>();
        if (context?.Source is not { } source || key?.Invoke(source) is not { } id) return;
        var name = prefix + "_" + id;
        if (sceneObject.name != name) sceneObject.name = name;
    }
}
