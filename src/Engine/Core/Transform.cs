/*
 * Keeps an object's local position, rotation and scale and its links to parent and children, and
 * derives world values from them. Setters store local values and call MarkChanged, which flags the
 * cached matrix of the transform and its descendants; localToWorldMatrix rebuilds it on the next
 * read, going through the parent's matrix. World rotation and lossy scale are not cached but
 * multiplied up the parent chain on each read. SetParent keeps the children lists, the scene's
 * roots, parentValue and the cache in step, and refreshes activation last.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Position (the z is kept), rotation and scale of a scene object, local to its parent, and the
/// hierarchy itself: the parent and the children in sibling order. World values are cached and
/// recomputed only after a change above them.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parentValue;
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Starts false because the identity matrix already matches the default local values. While
    /// this is true, it is true for all descendants as well; MarkChanged relies on that.
    /// </summary>
    private bool worldDirty;

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue is not null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkChanged();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkChanged();
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentValue is null ? value : parentValue.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            var q = localRotationValue;
            // The parent goes on the left because a quaternion product applies its right operand
            // first. The matrices below multiply the other way round, local before parent.
            for (var p = parentValue; p is not null; p = p.parentValue) q = p.localRotationValue * q;
            return q;
        }
        // Solves parent * local = value for local.
        set => localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    /// <summary>Euler angles in degrees, applied z first, then x, then y.</summary>
    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotationValue);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any skew the hierarchy's rotations introduce.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            // Multiplies axis by axis: a local x scale of 3 under a parent with 2 gives 6.
            for (var p = parentValue; p is not null; p = p.parentValue) s *= p.localScaleValue;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Local to world, for row vectors (System.Numerics convention).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);
                // Reading the parent's property refreshes dirty ancestors first, so a clean
                // transform never sits under a dirty one. Example: local x 1 under an unrotated
                // parent at x 10 with scale 2 gives world x 1 * 2 + 10 = 12.
                localToWorld = parentValue is null ? local : local * parentValue.localToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>
    /// A matrix with a zero scale axis has no inverse; Identity then makes InverseTransformPoint
    /// return its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        localPositionValue = localPosition;
        localRotationValue = Quaternion.Normalize(localRotation);
        MarkChanged();
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: a root of its scene), as its last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Returns before anything moves, so setting the same parent again keeps the sibling place
        // and raises no hooks.
        if (newParent == parentValue) return;
        // A cycle would make the loops that climb parentValue endless. The check runs before any
        // change, so a throw leaves the hierarchy as it was.
        for (var p = newParent; p is not null; p = p.parentValue)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself or of its descendants.");
        }
        // World values must be read while the old parent is still linked; after the switch the
        // getters would climb the new chain.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        var scene = sceneObject.scene;

        var oldParent = parentValue;
        if (oldParent is not null) oldParent.children.Remove(this);
        else sceneObject.rootScene?.RemoveRoot(sceneObject);
        parentValue = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else scene.AddRoot(sceneObject);
        // The hooks run once both lists and parentValue agree, but before the local values below
        // are converted.
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();

        if (worldPositionStays)
        {
            // Reverses the parent's transform: world x 12 under an unrotated parent at x 10 with
            // scale 2 becomes local x 1, and a world scale of 6 becomes 3.
            localPositionValue = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            localRotationValue = newParent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
            localScaleValue = newParent is null ? worldScale : Divide(worldScale, newParent.lossyScale);
        }
        // Needed even when the local values stay the same, since the world matrix now depends on
        // another parent.
        MarkChanged();
        OnParentChanged();
        sceneObject.RefreshActivation(newParent is null ? sceneObject.IsSceneLive() : newParent.sceneObject.activeInHierarchy);
    }

    public int GetSiblingIndex() => parentValue is null ? sceneObject.scene.RootIndex(sceneObject) : parentValue.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentValue is null)
        {
            sceneObject.scene.MoveRoot(sceneObject, index);
            return;
        }
        var list = parentValue.children;
        list.Remove(this);
        // The index counts the list without this transform: in A, B, C, moving A to 1 gives B, A,
        // C. Clamping to the shortened count lets SetAsLastSibling pass int.MaxValue.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parentValue.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by a relative path of names ("Panel/Button"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // Empty parts are dropped, so an empty path returns this transform itself.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in t.children)
            {
                // The first sibling with the name is taken and the search does not go back: if the
                // first "Panel" lacks "Button", a second "Panel" is not tried and the result is
                // null.
                if (child.sceneObject.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parentValue)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called after a child was added, removed or moved among its siblings.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>
    /// Returns a copy, so a caller can change the hierarchy while looping over it.
    /// </summary>
    internal Transform[] ChildSnapshot() => children.Count == 0 ? Array.Empty<Transform>() : children.ToArray();

    /// <summary>
    /// Only cuts the parent link: unlike SetParent, it neither adds the object to the scene's roots
    /// nor refreshes activation.
    /// </summary>
    internal void DetachForDestroy()
    {
        var oldParent = parentValue;
        if (oldParent is null) return;
        oldParent.children.Remove(this);
        parentValue = null;
        oldParent.OnChildrenChanged();
    }

    private void MarkChanged()
    {
        // An already dirty transform has only dirty descendants, so the walk stops here and
        // repeated changes between two matrix reads cost little.
        if (!worldDirty)
        {
            worldDirty = true;
            foreach (var child in children) child.MarkChanged();
        }
    }

    /// <summary>
    /// An axis where the parent's scale is 0 yields 0 instead of infinity or NaN.
    /// </summary>
    private static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
