/*
 * Applies one bound bool to a list of widgets through the Interactable setter, which skips empty
 * slots in targets.
 */
using Tessary.Engine.UI;

namespace Tessary.DataBinding;

/// <summary>Sets the interactable state of every widget in <see cref="targets"/>.</summary>
public class InteractableBinder : Binder
{
    public string path = string.Empty;
    public Selectable?[] targets = [];

    public bool Interactable
    {
        set
        {
            foreach (var target in targets)
            {
                if (target != null) target.interactable = value;
            }
        }
    }

    protected override List<IBinding>? CreateBindings() => [Bind(path, this, nameof(Interactable))];
}
