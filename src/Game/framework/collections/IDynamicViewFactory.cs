using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>The view side of a dynamic list: views for the visible rows only.</summary>
public interface IDynamicViewFactory
{
    SceneObject CreateViewItem();

    void ReleaseViewItem(SceneObject view);

    /// <summary>The indexes of the rows to show now.</summary>
    IReadOnlyList<int> GetDynamicList();

    /// <summary>Lays the current views out.</summary>
    void RefreshView();
}
