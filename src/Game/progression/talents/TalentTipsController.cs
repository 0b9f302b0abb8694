using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Keeps the tip beside the node button last tapped: below a node in the upper half of the screen, above one
/// in the lower half, with its pointer on the edge that faces the node.
/// </summary>
public sealed class TalentTipsController : Behaviour
{
    public RectTransform? tipPanel;
    public RectTransform? tipTriangle;
    /// <summary>Gap between the node and the tip, in canvas pixels.</summary>
    public float gap = 48;

    private TalentViewModel? talentViewModel;
    private Transform? followed;

    protected override void Start() => talentViewModel = ViewModelManager.Instance?.GetViewModel<TalentViewModel>();

    protected override void Update()
    {
        talentViewModel ??= ViewModelManager.Instance?.GetViewModel<TalentViewModel>();
        var node = talentViewModel?.CurrentNodeTrans;
        if (node is null || ReferenceEquals(node, followed) || tipTriangle is null || tipPanel is null) return;
        followed = node;
        Follow((RectTransform)node);
    }

    private void Follow(RectTransform node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        float nodeTop = corners[1].Y, nodeBottom = corners[0].Y, nodeX = (corners[0].X + corners[2].X) / 2;
        tipPanel!.GetWorldCorners(corners);
        float height = corners[1].Y - corners[0].Y;
        var canvas = tipPanel.GetComponentInParent<Canvas>()?.transform as RectTransform;
        float middle = canvas is null ? 960 : canvas.position.Y;
        bool below = nodeBottom > middle;
        float panelTop = below ? nodeBottom - gap : nodeTop + gap + height;
        var shift = new Vector3(0, panelTop - corners[1].Y, 0);
        tipPanel.position += shift;
        float edge = below ? panelTop : panelTop - height;
        tipTriangle!.position = new Vector3(nodeX, edge, tipTriangle.position.Z);
    }
}
