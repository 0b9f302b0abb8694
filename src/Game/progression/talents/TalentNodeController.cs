using System.Numerics;
using Tessary.Data;
using Tessary.DataBinding;
using Tessary.Engine;
using Tessary.Engine.Tweening;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>One node button of the tree: shows the node of its type at its place, and marks itself as tapped.</summary>
public sealed class TalentNodeController : Behaviour
{
    public TalentType type;
    public int index;
    public Button? button;
    /// <summary>The burst shown when the node is learned; hidden otherwise.</summary>
    public Image? trigger;
    public float triggerSeconds = 0.6f;

    private DataContext? dataContext;
    private bool bound;

    protected override void Start()
    {
        dataContext = GetComponent<DataContext>() ?? sceneObject.AddComponent<DataContext>();
        if (trigger != null) trigger.sceneObject.SetActive(false);
        button?.onClick.AddListener(OnClick);
        TryBind();
    }

    // The registry may finish after the screen is built; the node binds on the first frame it can.
    protected override void Update()
    {
        if (!bound) TryBind();
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClick);

    public void PlayTrigger()
    {
        if (trigger == null) return;
        var fx = trigger;
        fx.sceneObject.SetActive(true);
        fx.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
        fx.color = new Color(fx.color.r, fx.color.g, fx.color.b, 1f);
        fx.transform.DOScale(1.6f, triggerSeconds).SetEase(Ease.OutQuad);
        fx.DOFade(0f, triggerSeconds).SetEase(Ease.InQuad).OnComplete(() =>
        {
            if (EngineObject.IsAlive(fx)) fx.sceneObject.SetActive(false);
        });
    }

    private void TryBind()
    {
        if (ViewModelManager.Instance?.GetViewModel<TalentViewModel>() is not { } tree || dataContext is null) return;
        bound = true;
        if (tree.GetNode(type, index) is { } node) dataContext.Source = node;
    }

    private void OnClick()
    {
        if (ViewModelManager.Instance?.GetViewModel<TalentViewModel>() is { } tree) tree.CurrentNodeTrans = transform;
    }
}
