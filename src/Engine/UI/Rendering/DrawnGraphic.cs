using System.Numerics;

namespace Tessary.Engine.UI.Rendering;

/// <summary>A graphic as the last frame drew it: its place in the draw order, clip (screen, y up), fade and pointer blocking.</summary>
internal readonly record struct DrawnGraphic(Graphic graphic, int depth, Vector2 clipMin, Vector2 clipMax, bool clipped, bool blocksRaycasts, float alpha, bool hidden);
