/*
 * Passes its own enabling, disabling and frames on to the bend controller, and exposes the same
 * steps publicly so that another component can drive them. Without a bend controller those calls
 * do nothing.
 */
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>Keeps the bend parameters current each frame and turns the bend on and off.</summary>
public class RenderController : Behaviour
{
    public enum BendDirection
    {
        Down = 0,
        Up = 1,
        Left = 2,
        Right = 3,
        Center = 4,
    }

    private static RenderController? instance;

    public BendController? bendController;
    public Animator? bendAnimator;

    public static RenderController? Instance => SceneInstance.Find(ref instance);

    protected override void Awake() => instance ??= this;

    protected override void OnEnable() => bendController?.EnableBend();

    protected override void OnDisable()
    {
        bendController?.DisableBend();
        // Only the registered controller clears the static, so disabling a second one leaves the
        // first in place.
        if (instance == this) instance = null;
    }

    protected override void Update() => UpdateShader();

    public void UpdateShader() => bendController?.UpdateShader();

    public void SetEnable(bool enable)
    {
        if (enable) bendController?.EnableBend();
        else bendController?.DisableBend();
    }

    public void SetBendDirection(BendDirection direction)
    {
        // The animator gets one horizontal integer: -1 for left, 1 for right, and 0 for Down, Up
        // and Center alike.
        bendAnimator?.SetInteger("Horizontal", direction switch
        {
            BendDirection.Left => -1,
            BendDirection.Right => 1,
            _ => 0,
        });
    }
}
