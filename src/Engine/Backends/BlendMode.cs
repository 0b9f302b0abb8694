/*
 * Names the blend state that a device keeps and each recorded draw carries.
 */
namespace Tessary.Engine.Backends;

public enum BlendMode
{
    Alpha,
    Additive,
    Multiply,
    PremultipliedAlpha,
}
