/*
 * Collects the names a record raises, in order and with repeats, from the moment Capture
 * subscribes, for tests to compare exactly.
 */
using Tessary.DataBinding;

namespace Tessary.Core.Tests.Records;

/// <summary>Collects the property names a record raises.</summary>
internal sealed class RecordEvents
{
    public List<string?> Names { get; } = new();

    public static RecordEvents Capture(INotifyPropertyChanged record)
    {
        var events = new RecordEvents();
        record.PropertyChanged += (_, name) => events.Names.Add(name);
        return events;
    }
}
