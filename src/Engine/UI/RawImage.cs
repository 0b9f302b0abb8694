/*
 * Draws one quad that maps uvRect onto the rectangle, with the same texture for each vertex.
 * Changing the texture or uvRect only marks the vertices dirty; OnPopulateMesh then builds the
 * quad anew from the current values.
 */
using System.Numerics;
using Tessary.Engine.Backends;
using Tessary.Engine.UI.Rendering;

namespace Tessary.Engine.UI;

/// <summary>Draws a part of any texture (a render texture, say) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? textureValue;
    private Rect uvRectValue = new(0, 0, 1, 1);

    public Texture? texture
    {
        get => textureValue;
        set
        {
            textureValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture fractions, v up.</summary>
    public Rect uvRect
    {
        get => uvRectValue;
        set
        {
            uvRectValue = value;
            SetVerticesDirty();
        }
    }

    public void SetNativeSize()
    {
        if (textureValue is null) return;
        // With both anchors at one point the parent's size adds nothing, so sizeDelta is the
        // actual size. A 256 by 128 texture with a uvRect 0.5 wide and 1 high gives 128 by 128.
        rectTransform.anchorMax = rectTransform.anchorMin;
        rectTransform.sizeDelta = new Vector2(textureValue.width * uvRectValue.width, textureValue.height * uvRectValue.height);
    }

    protected internal override TextureHandle GetTexture(IGraphicsDevice device, in UIVertex vertex) =>
        textureValue?.GetHandle(device) ?? TextureHandle.None;

    protected internal override Texture? GetTextureSource(in UIVertex vertex) => textureValue;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        vh.AddRect(r.min, r.max, uvRectValue.min, uvRectValue.max, color.ToColor32());
    }
}
