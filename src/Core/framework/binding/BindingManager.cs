/*
 * Matches sources to data contexts by name. AddSource and AddDataContext each record the newcomer
 * and then look for the other half, assigning IDataContext.Source once both are there. Two pairs
 * of dictionaries hold the state, one by name and one by object, and each change must update both
 * maps of a pair. A name has at most one source but can have many contexts. Removing a source only
 * unbinds its contexts; they stay registered and are bound again when a new source takes the name.
 */
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>
/// The registry of named binding sources and of the data contexts that wait for them. Whichever of a
/// source and its context arrives second binds them, so scene and view-model creation order does not matter.
/// </summary>
public sealed class BindingManager
{
    private static readonly EngineLogger logger = new(typeof(BindingManager));

    /// <summary>
    /// The runtime runs this static initializer once, even when several threads ask for the
    /// instance at the same time.
    /// </summary>
    private static class Holder
    {
        internal static readonly BindingManager instance = new();
    }

    private readonly Dictionary<string, List<IDataContext>> dataContextDictionary = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys are compared by reference here and in the source map, so two objects that count as
    /// equal through their own Equals are still registered separately.
    /// </summary>
    private readonly Dictionary<IDataContext, string> dataContextNameDictionary = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, object> sourceDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<object, string> sourceNameDictionary = new(ReferenceEqualityComparer.Instance);

    public bool enableDebug;

    private BindingManager()
    {
    }

    public static BindingManager Instance => Holder.instance;

    public void AddSource(object source, string name)
    {
        if (name == null) throw new ArgumentNullException(nameof(name), "name is null");
        if (source == null) throw new ArgumentNullException(nameof(source), "source is null");
        if (enableDebug) logger.Info("AddSource, sourceName={0}, source={1}", name, source);
        // The first source keeps the name: a second one is refused with a warning and the contexts
        // stay bound to the first. Replacing a source takes RemoveSource before AddSource.
        if (sourceDictionary.ContainsKey(name))
        {
            logger.Warn("Source {0} is already added.", name);
            return;
        }
        // One name per object keeps the two maps inverse of each other.
        if (sourceNameDictionary.TryGetValue(source, out var existing))
        {
            logger.Warn("Source {0} is already added as {1}.", name, existing);
            return;
        }
        sourceDictionary.Add(name, source);
        sourceNameDictionary.Add(source, name);
        BindSource(name);
    }

    public void RemoveSource(object source)
    {
        if (source == null) throw new ArgumentNullException(nameof(source), "source");
        if (enableDebug) logger.Info("RemoveSource, source={0}", source);
        // An unregistered source is ignored silently. Both maps are cleared before the contexts
        // are unbound, so a context registered under this name during the unbinding is not given
        // the departing source.
        if (!sourceNameDictionary.Remove(source, out var name)) return;
        sourceDictionary.Remove(name);
        UnbindSource(name);
    }

    public object? GetSource(string name)
    {
        if (name == null) throw new ArgumentNullException(nameof(name), "name is null");
        return sourceDictionary.GetValueOrDefault(name);
    }

    /// <summary>Unbinds and rebinds every context of the source, so every value is pushed again.</summary>
    public void RefreshSource(object source)
    {
        if (source == null) throw new ArgumentNullException(nameof(source), "source");
        if (enableDebug) logger.Info("RefreshSource, source={0}", source);
        if (!sourceNameDictionary.TryGetValue(source, out var name)) return;
        UnbindSource(name);
        BindSource(name);
    }

    public void Clear()
    {
        // Contexts are unbound while the maps are still filled, then forgotten along with the
        // sources. A context that should work again afterwards has to be registered again.
        foreach (var contexts in dataContextDictionary.Values)
        {
            foreach (var context in contexts.ToArray()) context.Source = null;
        }
        dataContextDictionary.Clear();
        dataContextNameDictionary.Clear();
        sourceDictionary.Clear();
        sourceNameDictionary.Clear();
    }

    public void AddDataContext(IDataContext dataContext, string sourceName)
    {
        if (dataContext == null) throw new ArgumentNullException(nameof(dataContext), "dataContext is null");
        if (sourceName == null) throw new ArgumentNullException(nameof(sourceName), "sourceName is null");
        if (enableDebug) logger.Info("AddDataContext: {0}, require source: {1}", dataContext, sourceName);
        // A context waits for one name at a time; moving it to another name takes
        // RemoveDataContext first.
        if (dataContextNameDictionary.ContainsKey(dataContext))
        {
            logger.Error("DataContext {0} is already registered.", dataContext);
            return;
        }
        if (!dataContextDictionary.TryGetValue(sourceName, out var contexts))
        {
            contexts = new List<IDataContext>();
            dataContextDictionary.Add(sourceName, contexts);
        }
        contexts.Add(dataContext);
        dataContextNameDictionary.Add(dataContext, sourceName);
        // Covers the context arriving second. When the source is missing the context just waits,
        // and the BindSource call in AddSource serves it later.
        if (sourceDictionary.TryGetValue(sourceName, out var source)) dataContext.Source = source;
    }

    public void RemoveDataContext(IDataContext? dataContext)
    {
        if (dataContext == null) return;
        if (enableDebug) logger.Info("RemoveDataContext: {0}", dataContext);
        if (!dataContextNameDictionary.Remove(dataContext, out var name))
        {
            logger.Error("DataContext {0} is unregistered.", dataContext);
            return;
        }
        // The indexer cannot miss while the two maps agree, since a context's name is recorded
        // together with its place in that name's list.
        var contexts = dataContextDictionary[name];
        contexts.Remove(dataContext);
        // Empty lists are dropped, so names no longer in use do not pile up as scenes come and go.
        if (contexts.Count == 0) dataContextDictionary.Remove(name);
        // Done last, so code that runs during the unbinding already finds the context unregistered
        // and may register it again.
        dataContext.Source = null;
    }

    /// <summary>Gives every context registered under the name the source of that name, when both exist.</summary>
    public void BindSource(string sourceName)
    {
        // A missing half is normal here, not an error: with a source but no contexts, or the
        // reverse, there is nothing to bind yet.
        if (!dataContextDictionary.TryGetValue(sourceName, out var contexts)) return;
        if (!sourceDictionary.TryGetValue(sourceName, out var source)) return;
        if (enableDebug) logger.Info("BindSource: " + sourceName);
        foreach (var context in contexts.ToArray()) context.Source = source;
    }

    public void UnbindSource(string sourceName)
    {
        if (!dataContextDictionary.TryGetValue(sourceName, out var contexts)) return;
        if (enableDebug) logger.Info("UnbindSource: " + sourceName);
        // Walks a copy, because unbinding may lead to RemoveDataContext, which changes this list.
        foreach (var context in contexts.ToArray()) context.Source = null;
    }
}
