/*
 * Listens to the controller's StaminaGained event from Start to OnDestroy. Show arms the timer,
 * and Update lifts and fades the label until duration has passed. A timer below zero means idle,
 * and a gain during a running rise replaces the text and starts again.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>The "+N" that rises from the stamina bar and fades when stamina comes in.</summary>
public sealed class StaminaPopup : Behaviour
{
    public DigMapController? controller;
    public Text? label;
    public float duration = 1.2f;
    public float rise = 70f;

    private float timer = -1;
    private Vector2 rest;
    private bool hasRest;

    protected override void Start()
    {
        if (controller is not null) controller.StaminaGained += Show;
    }

    protected override void OnDestroy()
    {
        if (controller is not null) controller.StaminaGained -= Show;
    }

    private void Show(int amount)
    {
        if (label is null || amount <= 0) return;
        // Read once, before the first rise; reading it at every gain could take a half-lifted
        // label as the resting place.
        if (!hasRest)
        {
            rest = label.rectTransform.anchoredPosition;
            hasRest = true;
        }
        label.text = "+" + amount;
        label.enabled = true;
        timer = 0;
    }

    protected override void Update()
    {
        if (label is null || timer < 0) return;
        timer += Time.deltaTime;
        var t = Math.Clamp(timer / duration, 0f, 1f);
        label.rectTransform.anchoredPosition = rest + new Vector2(0, rise * t);
        var colour = label.color;
        // Fades slowly at first: alpha is still 0.75 at half time.
        label.color = new Color(colour.r, colour.g, colour.b, 1 - t * t);
        if (t < 1) return;
        label.enabled = false;
        timer = -1;
    }
}
