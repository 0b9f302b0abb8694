using System.Numerics;

namespace Tessary.Engine.UI.Rendering;

/// <summary>A renderer inside a canvas with the fade and clip of the graphics around it (screen pixels, y up), and its sort key.</summary>
internal readonly record struct EmbeddedRenderer(Renderer renderer, float alpha, bool clipped, Vector2 clipMin, Vector2 clipMax, int sortingLayer, int sortingOrder, int sub);
