/*
 * Supplies a titled row and a list model that holds rows. Their setters go through SetProperty, so
 * a binding can follow an edited title as well as a swapped collection or view.
 */
using Tessary.DataBinding;

namespace Tessary.Curatory.Tests.Framework;

public sealed class RowModel : BindableObject, ICollectionViewItem
{
    private string title;

    public RowModel(string title, int rank = 0)
    {
        this.title = title;
        Rank = rank;
    }

    public string Title
    {
        get => title;
        set => SetProperty(ref title, value, nameof(Title));
    }

    public int Rank { get; }

    /// <summary>
    /// Starts at -1, which is no valid position, until something assigns it.
    /// </summary>
    public int Index { get; set; } = -1;

    public override string ToString() => title;
}

public sealed class ListViewModel : BindableObject
{
    private System.Collections.IEnumerable rows = new ObservableList<RowModel>();
    private ICollectionView? view;

    public System.Collections.IEnumerable Rows
    {
        get => rows;
        set => SetProperty(ref rows, value, nameof(Rows));
    }

    public ICollectionView? View
    {
        get => view;
        set => SetProperty(ref view, value, nameof(View));
    }

    /// <summary>
    /// Throws InvalidCastException once Rows has been given another kind of collection.
    /// </summary>
    public ObservableList<RowModel> List => (ObservableList<RowModel>)rows;

    public void RaiseAll() => NotifyAllPropertiesChanged();
}
