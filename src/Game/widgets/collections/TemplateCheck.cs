using System.Runtime.CompilerServices;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Whether an item template carries a data context; a template is built once to find out, and the answer kept.</summary>
public static class TemplateCheck
{
    private static readonly ConditionalWeakTable<Prefab, object> answers = new();

    public static bool HasDataContext(Prefab? template)
    {
        if (template == null) return false;
        if (answers.TryGetValue(template, out var known)) return (bool)known;
        var probe = template.Instantiate();
        probe.SetActive(false);
        bool has = probe.GetComponent<IDataContext>() != null;
        EngineObject.Destroy(probe);
        answers.AddOrUpdate(template, has);
        return has;
    }
}
