using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Makes and takes back the item views of a collection binding; a view carries an <see cref="IDataContext"/>.</summary>
public interface IViewFactory
{
    SceneObject CreateViewItem();

    void ReleaseViewItem(SceneObject view);
}
