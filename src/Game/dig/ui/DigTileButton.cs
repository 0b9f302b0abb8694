using Tessary.Engine;
using Tessary.Engine.EventSystems;

namespace Tessary.Curatory;

/// <summary>A tile's tap: hands its tile to the dig screen.</summary>
public sealed class DigTileButton : Behaviour, IPointerClickHandler
{
    public DigTile? tile;
    public DigMapController? owner;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (tile is not null) owner?.DoClickDig(tile);
    }
}
