using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>The screen manager's record of one panel.</summary>
public class PanelItem
{
    public SceneObject panel = null!;
    public CanvasSortingGroup? sortingGroup;
    public MenuPanelItem? menuPanelItem;

    /// <summary>Whether the panel counts as open: from the open request to the close request.</summary>
    public bool opened;

    public int siblingIndex => panel.transform.GetSiblingIndex();
}
