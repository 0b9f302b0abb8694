using Tessary.DataBinding;

namespace Tessary.Curatory;

/// <summary>Binds a <see cref="LoadImageItem"/>'s URL to a path of the nearest data context.</summary>
public sealed class LoadImageItemBinder : Binder
{
    public string textSourcePath = string.Empty;
    public LoadImageItem? target;

    protected override List<IBinding>? CreateBindings()
    {
        target ??= Require<LoadImageItem>("Require LoadImageItem Component");
        return target == null ? null : [Bind(textSourcePath, target, nameof(LoadImageItem.ImageUrl))];
    }
}
