/*
 * A true from the view model's FlyEvent places the heart and zeroes the timer; Update then moves
 * it frame by frame and finally sets FlyDone on that same model. A negative timer means no flight
 * is running.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Flies a heart from the counter to the middle of the map when the enter sequence starts, then reports its arrival.</summary>
public sealed class HeartFly : Behaviour
{
    public RectTransform? heart;
    public RectTransform? from;
    public float duration = 0.6f;

    private LevelViewModel? model;
    private float timer = -1;
    private Vector3 start;

    protected override void Start()
    {
        model = ViewModelManager.Instance?.GetViewModel<LevelViewModel>();
        model?.FlyEvent.AddListener(OnFly);
        if (heart is not null) heart.sceneObject.SetActive(false);
    }

    protected override void OnDestroy() => model?.FlyEvent.RemoveListener(OnFly);

    private void OnFly(bool fly)
    {
        if (!fly || heart is null) return;
        // Without a from transform the flight begins wherever the heart stands now.
        start = from?.position ?? heart.position;
        heart.position = start;
        heart.sceneObject.SetActive(true);
        timer = 0;
    }

    protected override void Update()
    {
        if (timer < 0 || heart is null || model is null) return;
        timer += Time.deltaTime;
        var t = Math.Clamp(timer / duration, 0f, 1f);
        var end = new Vector3(540, 960, 0);
        // Squaring t makes the heart start slowly: at half time it has covered a quarter of the
        // way, while its scale peaks at 1.6 before returning to 1.
        heart.position = Vector3.Lerp(start, end, t * t);
        var scale = 1f + 0.6f * MathF.Sin(t * MathF.PI);
        heart.localScale = new Vector3(scale, scale, 1);
        if (t < 1) return;
        timer = -1;
        heart.sceneObject.SetActive(false);
        model.FlyDone = true;
    }
}
