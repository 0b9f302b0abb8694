/*
 * Holds a field for each supported kind of value and hands out the one that valueType selects, as
 * an object.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Service;

namespace Tessary.DataBinding;

/// <summary>One authored value of a chosen kind.</summary>
public class UnionObject
{
    public enum ValueType
    {
        None = 0,
        Integer = 1,
        Boolean = 2,
        Float = 3,
        String = 4,
        Color = 5,
        Vector2 = 6,
        Vector3 = 7,
        Object = 8,
    }

    private static readonly EngineLogger logger = new(typeof(UnionObject));

    public ValueType valueType;
    public int intValue;
    public bool boolValue;
    public float floatValue;
    public string? stringValue;
    public Color colorValue;
    public Vector2 vector2Value;
    public Vector3 vector3Value;
    public object? objectValue;

    /// <summary>
    /// With valueType Integer and intValue 5 the result is a boxed 5, even if stringValue is set
    /// too. A null held for String or Object is returned as it is, without an error.
    /// </summary>
    public object? GetBoxedValue()
    {
        switch (valueType)
        {
            case ValueType.Integer: return intValue;
            case ValueType.Boolean: return boolValue;
            case ValueType.Float: return floatValue;
            case ValueType.String: return stringValue;
            case ValueType.Color: return colorValue;
            case ValueType.Vector2: return vector2Value;
            case ValueType.Vector3: return vector3Value;
            case ValueType.Object: return objectValue;
            default:
                // None lands here as well, so a value with no kind chosen logs an error and yields
                // null.
                logger.Error("Unsupported value type {0}", valueType);
                return null;
        }
    }
}
