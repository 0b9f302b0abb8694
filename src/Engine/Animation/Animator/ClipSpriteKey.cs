namespace Tessary.Engine;

/// <summary>From <see cref="time"/> on, the object at the binding's path shows <see cref="sprite"/>.</summary>
public readonly record struct ClipSpriteKey(float time, Sprite? sprite);
