using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>
/// Shows the unlock hint of the locked level last tapped beside its node: the panel follows the node across,
/// within its limits, and the arrow points at the node. It hides when tapped, or after a few seconds.
/// </summary>
public sealed class LevelLockDetailController : Behaviour
{
    /// <summary>The left and right limits of the panel in its parent's space (z and w unused).</summary>
    public Vector4 positionRange = new(-300, 300, 0, 0);
    public LevelMapView? level;
    public SceneObject? panel;
    public Transform? detailRoot;
    public Text? desc;
    public Transform? arrow;
    public Vector3 arrowLocalPosition;
    public float showTime = 2.5f;

    private LevelViewModel? model;
    private float timer;

    protected override void Start()
    {
        panel?.SetActive(false);
        if (arrow is not null) arrowLocalPosition = arrow.localPosition;
        model = ViewModelManager.Instance?.GetViewModel<LevelViewModel>();
        if (model is not null) model.PropertyChanged += OnModelChanged;
    }

    protected override void OnDestroy()
    {
        if (model is not null) model.PropertyChanged -= OnModelChanged;
    }

    protected override void Update()
    {
        if (timer <= 0) return;
        timer -= Time.deltaTime;
        if (timer <= 0) ExitDetail();
    }

    /// <summary>Shows the detail of a level; an id without a level model does nothing.</summary>
    public int LevelID
    {
        set
        {
            if (GameStateManager.Instance.GetLevelModel(value) is not { } shown) return;
            panel?.SetActive(true);
            timer = showTime;
            if (desc is not null) desc.text = string.IsNullOrEmpty(shown.NestData.MissionUnlockDesc) ? shown.LockDesc : shown.MissionLockDesc;
            if (level?.NodeOf(value) is not { } node || detailRoot is null) return;
            var at = Centre(node);
            var parent = detailRoot.parent;
            var left = parent is null ? at.X : parent.TransformPoint(new Vector3(positionRange.X, 0, 0)).X;
            var right = parent is null ? at.X : parent.TransformPoint(new Vector3(positionRange.Y, 0, 0)).X;
            detailRoot.position = new Vector3(Math.Clamp(at.X, Math.Min(left, right), Math.Max(left, right)), at.Y, detailRoot.position.Z);
            if (arrow is not null) arrow.position = at + detailRoot.TransformVector(arrowLocalPosition);
        }
    }

    public void ExitDetail()
    {
        timer = 0;
        panel?.SetActive(false);
    }

    private static Vector3 Centre(Transform target) =>
        target is RectTransform rect ? rect.TransformPoint(new Vector3(rect.rect.center, 0)) : target.position;

    private void OnModelChanged(object sender, string? propertyName)
    {
        if (propertyName == nameof(LevelViewModel.CurrentLevelID) && model is not null) LevelID = model.CurrentLevelID;
    }
}
