using Tessary.Engine;
using Tessary.Engine.EventSystems;
using Tessary.Engine.Tweening;

namespace Tessary.Curatory;

/// <summary>A gallery coin: an enter with the button held collects it (a swipe); a hover does not.</summary>
public sealed class SwipeCoin : Behaviour, IPointerEnterHandler
{
    public bool collected { get; private set; }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!eventData.buttonHeld || collected) return;
        collected = true;
        GetComponent<CircleCollider2D>()!.enabled = false;
        transform.DOScale(0f, 0.25f).SetEase(Ease.InBack);
    }
}
