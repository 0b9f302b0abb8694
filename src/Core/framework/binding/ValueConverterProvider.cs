/*
 * Maps names to converters and falls back to one shared default converter when a lookup finds
 * nothing. The single instance is built on first use, and its constructor scans this assembly for
 * converter classes marked for auto registration. Other converters come and go through Register
 * and Unregister, which log a refused call and return instead of throwing. Auto-registered types
 * are closed to both methods, so those entries stay as the scan left them.
 */
using System.Reflection;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>The process-wide registry of converters by name, with the fallback every binding uses.</summary>
public sealed class ValueConverterProvider
{
    private static readonly EngineLogger logger = new(typeof(ValueConverterProvider));

    /// <summary>
    /// The runtime initializes this nested class once, on first access to its field, which gives a
    /// lazy single instance without a lock here.
    /// </summary>
    private static class Holder
    {
        internal static readonly ValueConverterProvider instance = new();
    }

    private readonly Dictionary<string, IValueConverter> nameDictionary = new(StringComparer.Ordinal);
    private readonly DefaultConverter defaultConverter = new();

    private ValueConverterProvider()
    {
        foreach (var type in typeof(ValueConverterProvider).Assembly.GetTypes())
        {
            // DefaultConverter carries the attribute with the flag off, so the scan passes it over
            // and it is reached as the fallback.
            if (!type.IsClass || type.IsAbstract || !typeof(IValueConverter).IsAssignableFrom(type) || !IsAutoRegistration(type)) continue;
            // Activator.CreateInstance would throw without such a constructor and end the whole
            // scan, so the type is skipped with a warning.
            if (type.GetConstructor(Type.EmptyTypes) == null)
            {
                logger.Warn("Auto registration converter {0} needs a public parameterless constructor", type);
                continue;
            }
            var converter = (IValueConverter)Activator.CreateInstance(type)!;
            // The indexer overwrites, so of two scanned converters with the same Name the later
            // one stays.
            nameDictionary[converter.Name] = converter;
        }
    }

    public static ValueConverterProvider Instance => Holder.instance;

    public IValueConverter DefaultConverter => defaultConverter;

    /// <summary>The converter registered under the name; the default converter for null, empty or unknown names.</summary>
    public IValueConverter GetValueConverter(string? name)
    {
        if (string.IsNullOrEmpty(name)) return defaultConverter;
        return nameDictionary.TryGetValue(name, out var converter) ? converter : defaultConverter;
    }

    public void Register(string name, IValueConverter? converter)
    {
        if (converter == null)
        {
            logger.Warn("Converter is null");
            return;
        }
        // The first registration under a name wins; a replacement has to wait until the old
        // converter is unregistered.
        if (nameDictionary.ContainsKey(name))
        {
            logger.Error("Converter is already added, sourceName={0}, type={1}", name, converter.GetType());
            return;
        }
        // The provider makes its own instance of such a type, so one supplied by a caller is
        // refused.
        if (IsAutoRegistration(converter.GetType()))
        {
            logger.Error("Converter {0} is auto registration", converter.GetType());
            return;
        }
        nameDictionary.Add(name, converter);
    }

    /// <summary>Removes the registration only when it is this very converter, so a duplicate that is torn down leaves the live one.</summary>
    public void Unregister(string name, IValueConverter? converter)
    {
        if (converter == null)
        {
            logger.Warn("Converter is null");
            return;
        }
        if (!nameDictionary.TryGetValue(name, out var registered) || !ReferenceEquals(registered, converter))
        {
            logger.Error("Unregistered converter, sourceName={0}, type={1}", name, converter.GetType());
            return;
        }
        if (IsAutoRegistration(converter.GetType()))
        {
            logger.Error("Converter {0} is auto registration", converter.GetType());
            return;
        }
        nameDictionary.Remove(name);
    }

    /// <summary>
    /// The lookup includes base classes, so a subclass of a marked converter counts as marked
    /// unless it declares the attribute itself; no attribute means false.
    /// </summary>
    private static bool IsAutoRegistration(Type type) =>
        type.GetCustomAttribute<ValueConversionAttribute>(true)?.autoRegistration == true;
}
