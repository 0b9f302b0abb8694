/*
 * Copies a value between a source property and a target property and keeps copying as either side
 * reports changes. The constructor resolves the target once, while Bind resolves the source path
 * anew for each source, subscribes to the sides the mode needs and makes the first copy. From then
 * on the two change handlers call UpdateTarget or UpdateSource, which pass the value through the
 * converter. Unbind detaches the handlers, applies the resets asked for in Flags and forgets the
 * source. A non-null source field is what marks the binding as bound, and both update methods do
 * nothing but warn without it.
 */
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>Connects a dotted property path of a source to one property of a target, in the direction its mode says.</summary>
public class Binding : IBinding
{
    public enum BindingMode
    {
        OneWay = 0,
        TwoWay = 1,
        OneWayToSource = 2,
    }

    /// <summary>What <see cref="Unbind"/> writes back to its default.</summary>
    [Flags]
    public enum ControlFlags
    {
        None = 0,
        ResetSourceValue = 1,
        ResetTargetValue = 2,
    }

    private static readonly EngineLogger logger = new(typeof(Binding));

    private readonly string sourcePath = string.Empty;
    private readonly string sourcePropertyName = string.Empty;
    private readonly object? target;
    private readonly string targetPath = string.Empty;
    private readonly BindingMode mode;
    private readonly IValueConverter? converter;
    private readonly PropertyAccessor? targetPropertyInfo;
    /// <summary>
    /// Both delegates are built once, so subscribing and unsubscribing use the same instance and
    /// rebinding creates no new ones.
    /// </summary>
    private readonly PropertyChangedHandler sourceHandler;
    private readonly PropertyChangedHandler targetHandler;
    /// <summary>
    /// The object that owns the bound property, as resolved from the path; it need not be the
    /// object passed to Bind.
    /// </summary>
    private object? source;
    private PropertyAccessor? sourcePropertyInfo;
    /// <summary>
    /// Both types are cached on first use. The source type is cleared by Unbind because the next
    /// source may be of another class; the target never changes, so its type is kept.
    /// </summary>
    private Type? sourcePropertyType;
    private Type? targetPropertyType;

    public Binding(string sourcePath, object target, string targetPath)
        : this(sourcePath, target, targetPath, BindingMode.OneWay, ValueConverterProvider.Instance.DefaultConverter)
    {
    }

    public Binding(string sourcePath, object target, string targetPath, BindingMode mode)
        : this(sourcePath, target, targetPath, mode, ValueConverterProvider.Instance.DefaultConverter)
    {
    }

    public Binding(string sourcePath, object target, string targetPath, IValueConverter? converter)
        : this(sourcePath, target, targetPath, BindingMode.OneWay, converter)
    {
    }

    /// <summary>
    /// Bad arguments are logged, not thrown: the object still exists, but with no target property,
    /// and Bind then returns without binding. A null converter is allowed and means values are
    /// copied unconverted.
    /// </summary>
    public Binding(string sourcePath, object target, string targetPath, BindingMode mode, IValueConverter? converter)
    {
        sourceHandler = OnSourcePropertyChanged;
        targetHandler = OnTargetPropertyChanged;
        if (target == null)
        {
            logger.Error("target is null");
            return;
        }
        if (string.IsNullOrEmpty(sourcePath))
        {
            logger.Error("sourcePath is null");
            return;
        }
        if (string.IsNullOrEmpty(targetPath))
        {
            logger.Error("targetPath is null");
            return;
        }
        this.mode = mode;
        this.converter = converter;
        this.sourcePath = sourcePath;
        sourcePropertyName = PropertyPath.GetPropertyName(sourcePath);
        this.target = PropertyPath.GetBindingObject(target, targetPath);
        this.targetPath = PropertyPath.GetPropertyName(targetPath);
        targetPropertyInfo = this.target == null ? null : PropertyAccessor.Find(this.target.GetType(), this.targetPath);
        if (targetPropertyInfo == null) logger.Error("Invalid target path {0}", targetPath);
    }

    /// <summary>
    /// Read only while unbinding, so it can be set before or after Bind. Both flags together (1 | 2
    /// = 3) reset both sides, but only in TwoWay; the one-way modes heed just the flag of the side
    /// they write to.
    /// </summary>
    public ControlFlags Flags { get; set; }

    public bool IsBound => source != null;

    public string SourcePath => sourcePath;

    public override string ToString() => string.Format("Binding ({0:X8})", GetHashCode());

    public void Bind(object source)
    {
        if (source == null) throw new ArgumentNullException(nameof(source), "source is null");
        // Rebinding goes through the full Unbind, so the old source loses its handler and any
        // resets in Flags run before the new value arrives.
        if (IsBound) Unbind();
        // A binding whose construction failed has logged why; it stays unbound.
        if (target == null || targetPropertyInfo == null) return;
        // The path is resolved here and the owner is then held. If an object in the middle of the
        // path is replaced later, the binding stays with the old owner until it is bound again.
        var owner = PropertyPath.GetBindingObject(source, sourcePath);
        if (owner == null)
        {
            logger.Error("bindingSource is null");
            return;
        }
        var property = PropertyAccessor.Find(owner.GetType(), sourcePropertyName);
        if (property == null)
        {
            logger.Error("Invalid source path {0}", sourcePath);
            return;
        }
        // Must be set before subscribing and before the first copy: the source handler compares
        // senders with this field, and UpdateTarget and UpdateSource refuse to run while it is
        // null.
        this.source = owner;
        sourcePropertyInfo = property;
        // The pattern's "or" binds tighter than "&&", so this reads as (OneWay or TwoWay) and
        // notifying. An owner that does not notify is still bound, but gets only the first copy
        // and explicit updates.
        if (mode is BindingMode.OneWay or BindingMode.TwoWay && owner is INotifyPropertyChanged notifyingSource)
        {
            notifyingSource.PropertyChanged += sourceHandler;
        }
        if (mode is BindingMode.TwoWay or BindingMode.OneWayToSource && target is INotifyPropertyChanged notifyingTarget)
        {
            notifyingTarget.PropertyChanged += targetHandler;
        }
        // The first copy decides who wins: in TwoWay the source overwrites the target. If the
        // target notifies from its setter, UpdateSource runs inside this call; the echo ends at a
        // setter that ignores equal values, as BindingEvent.SetProperty does.
        switch (mode)
        {
            case BindingMode.OneWay:
            case BindingMode.TwoWay:
                UpdateTarget();
                break;
            case BindingMode.OneWayToSource:
                UpdateSource();
                break;
            default:
                logger.Error("Invalid mode {0}", mode);
                break;
        }
    }

    public void Unbind()
    {
        if (source == null) return;
        // Handlers come off before the resets below; otherwise, in TwoWay, resetting the target
        // would be reported as a change and copied into the source.
        if (mode is BindingMode.OneWay or BindingMode.TwoWay && source is INotifyPropertyChanged notifyingSource)
        {
            notifyingSource.PropertyChanged -= sourceHandler;
        }
        if (mode is BindingMode.TwoWay or BindingMode.OneWayToSource && target is INotifyPropertyChanged notifyingTarget)
        {
            notifyingTarget.PropertyChanged -= targetHandler;
        }
        bool resetTarget = (Flags & ControlFlags.ResetTargetValue) != 0;
        bool resetSource = (Flags & ControlFlags.ResetSourceValue) != 0;
        switch (mode)
        {
            case BindingMode.OneWay:
                if (resetTarget) targetPropertyInfo!.SetValue(target!, null);
                break;
            case BindingMode.OneWayToSource:
                if (resetSource) sourcePropertyInfo!.SetValue(source, null);
                break;
            case BindingMode.TwoWay:
                if (resetTarget) targetPropertyInfo!.SetValue(target!, null);
                if (resetSource) sourcePropertyInfo!.SetValue(source, null);
                break;
            default:
                logger.Error("Invalid mode {0}", mode);
                break;
        }
        // Cleared last, because the source reset above still needs the owner and its accessor.
        source = null;
        sourcePropertyInfo = null;
        sourcePropertyType = null;
    }

    /// <summary>Copies the source property to the target property.</summary>
    public void UpdateTarget()
    {
        if (source == null)
        {
            logger.Warn("Unbound");
            return;
        }
        var value = sourcePropertyInfo!.GetValue(source);
        targetPropertyType ??= targetPropertyInfo!.PropertyType;
        if (converter != null) value = converter.Convert(value, targetPropertyType);
        targetPropertyInfo!.SetValue(target!, value);
    }

    /// <summary>
    /// Copies the target property to the source property. A value that does not convert back (text typed
    /// into a field bound to a number) is logged and the source keeps its value.
    /// </summary>
    public void UpdateSource()
    {
        if (source == null)
        {
            logger.Warn("Unbound");
            return;
        }
        var value = targetPropertyInfo!.GetValue(target!);
        sourcePropertyType ??= sourcePropertyInfo!.PropertyType;
        if (converter != null)
        {
            // Only the conversion is guarded. An exception thrown by the source's own setter,
            // called after this block, reaches the caller.
            try
            {
                value = converter.ConvertBack(value, sourcePropertyType);
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                // The assignment did not happen when ConvertBack threw, so value is still what the
                // target held, and that is what gets logged.
                logger.Error("Failed to convert {0} to {1} for {2}: {3}", value, sourcePropertyType, sourcePath, ex.Message);
                return;
            }
        }
        sourcePropertyInfo!.SetValue(source, value);
    }

    /// <summary>
    /// BindingEvent raises over a snapshot of its handlers, so this can still be called once after
    /// Unbind ran during the same raise. The source is null by then, the sender does not match and
    /// the call is dropped with a warning.
    /// </summary>
    private void OnSourcePropertyChanged(object sender, string? propertyName)
    {
        if (!ReferenceEquals(sender, source))
        {
            logger.Warn("Invalid sender {0}:{1}", sender, sender?.GetHashCode());
            return;
        }
        // A null name means that all properties may have changed. Otherwise only the last part of
        // the path is compared, since the sender is already the owner of that property.
        if (propertyName == null || string.Equals(propertyName, sourcePropertyName, StringComparison.Ordinal)) UpdateTarget();
    }

    /// <summary>
    /// Unlike the source, the target survives Unbind, so a late call passes the sender check and is
    /// stopped by the null source check in UpdateSource.
    /// </summary>
    private void OnTargetPropertyChanged(object sender, string? propertyName)
    {
        if (!ReferenceEquals(sender, target))
        {
            logger.Warn("Invalid sender {0}:{1}", sender, sender?.GetHashCode());
            return;
        }
        if (propertyName == null || string.Equals(propertyName, targetPath, StringComparison.Ordinal)) UpdateSource();
    }
}
