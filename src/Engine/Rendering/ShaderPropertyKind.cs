/*
 * Tells ShaderPropertyTable which stored field is live and how to upload it.
 */
namespace Tessary.Engine;

internal enum ShaderPropertyKind
{
    Float,
    Int,
    Vector,
    VectorArray,
    Texture,
}
