/*
 * Adds reads and writes of richer values to the bit buffer. Apart from ObjectWrapper, nothing
 * written names its own type, so a reader must ask for the same types in the same order as the
 * writer wrote them. Collections and dictionaries send a 16-bit count through WriteCount, then
 * hand each entry to the boxed, BSON or record encoding. The dictionary readers that build new
 * entries finish each one in AddNew, while PopulateMessageDictionary updates records already held.
 * Content that fails to decode surfaces as InvalidDataException, and an argument that cannot be
 * encoded as ArgumentException. The only state carried between calls is the buffer's own.
 */
using Newtonsoft.Json;
using System.Runtime.CompilerServices;

namespace Tessary;

/// <summary>
/// Encodings on top of the bit buffer's primitives: date-times, time spans, enumerations, BSON object
/// blocks, boxed values of a run-time type, records, and whole collections and dictionaries.
/// </summary>
public static partial class NetBufferExtension
{
    /// <summary>
    /// The largest value a 16-bit prefix can hold, 65535. It limits entry counts and also, in
    /// WriteBson, the byte length of one object block.
    /// </summary>
    public const int MaxCount = ushort.MaxValue;

    // ---- date-time, time span, enumeration ----

    /// <summary>The 64-bit binary form: ticks and kind; a local time is stored as its UTC instant.</summary>
    public static void Write(this BitBuffer buffer, DateTime value) => buffer.Write(value.ToBinary());

    public static DateTime ReadDateTime(this BitBuffer buffer)
    {
        long binary = buffer.ReadInt64();
        try
        {
            // FromBinary rejects ticks outside the DateTime range with an ArgumentException, which
            // is rethrown as damaged input. A value written as local time comes back in the
            // reader's own time zone.
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            throw new InvalidDataException("Date and time out of range: " + binary);
        }
    }

    public static void Write(this BitBuffer buffer, TimeSpan value) => buffer.Write(value.Ticks);

    public static TimeSpan ReadTimeSpan(this BitBuffer buffer) => new(buffer.ReadInt64());

    /// <summary>
    /// A 4-byte enum has its bits reinterpreted without boxing or a range check, so a uint-based
    /// 0xFFFFFFFF goes out as -1. Other sizes are converted by value: a byte-based 200 is written
    /// as the int 200, and a long-based value beyond the int range throws OverflowException.
    /// </summary>
    public static void WriteEnum<T>(this BitBuffer buffer, T value) where T : struct, Enum
        => buffer.Write(Unsafe.SizeOf<T>() == sizeof(int)
            ? Unsafe.As<T, int>(ref value)
            : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Serves WriteBoxedObject, where the enum type is known only at run time. The value is
    /// converted before the write, so one outside the int range throws and leaves the buffer as it
    /// was.
    /// </summary>
    public static void WriteEnum(this BitBuffer buffer, Enum value)
        => buffer.Write(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Returns the bare number and leaves the conversion to the caller; ReadBoxedObject uses
    /// Enum.ToObject, which also accepts a number that no member has.
    /// </summary>
    public static int ReadEnum(this BitBuffer buffer) => buffer.ReadInt32();

    // ---- boxed values ----

    /// <summary>Writes a value whose type is only known at run time, in the encoding of that type.</summary>
    public static void WriteBoxedObject(this BitBuffer buffer, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The cases test the exact boxed type and do no numeric widening: a boxed short reaches
        // the default and throws, although an int could hold it.
        switch (value)
        {
            // A boxed enum does not match the case of its underlying type, so without this case it
            // would fall through to the default.
            case Enum e: buffer.WriteEnum(e); break;
            case bool v: buffer.Write(v); break;
            case byte v: buffer.Write(v); break;
            case byte[] v: buffer.Write(v); break;
            case ushort v: buffer.Write(v); break;
            case int v: buffer.Write(v); break;
            case uint v: buffer.Write(v); break;
            case long v: buffer.Write(v); break;
            case float v: buffer.Write(v); break;
            case double v: buffer.Write(v); break;
            case string v: buffer.Write(v); break;
            case DateTime v: buffer.Write(v); break;
            case TimeSpan v: buffer.Write(v); break;
            case ObjectWrapper v: buffer.Write(v); break;
            default: throw new ArgumentException("Failed to find write method for type " + value.GetType().FullName);
        }
    }

    /// <summary>
    /// T has to be the exact type that was written. A nullable such as int? equals none of the
    /// types compared in the other overload, so it throws ArgumentException.
    /// </summary>
    public static T ReadBoxedObject<T>(this BitBuffer buffer) => (T)buffer.ReadBoxedObject(typeof(T));

    public static object ReadBoxedObject(this BitBuffer buffer, Type type)
    {
        // Enums are tested by kind because the comparisons below look for one exact type, which an
        // enum type never equals.
        if (type.IsEnum) return Enum.ToObject(type, buffer.ReadEnum());
        if (type == typeof(bool)) return buffer.ReadBoolean();
        if (type == typeof(byte)) return buffer.ReadByte();
        if (type == typeof(ushort)) return buffer.ReadUInt16();
        if (type == typeof(int)) return buffer.ReadInt32();
        if (type == typeof(uint)) return buffer.ReadUInt32();
        if (type == typeof(ulong)) return buffer.ReadUInt64();
        if (type == typeof(long)) return buffer.ReadInt64();
        if (type == typeof(float)) return buffer.ReadSingle();
        if (type == typeof(double)) return buffer.ReadDouble();
        if (type == typeof(string)) return buffer.ReadString();
        if (type == typeof(DateTime)) return buffer.ReadDateTime();
        if (type == typeof(TimeSpan)) return buffer.ReadTimeSpan();
        if (type == typeof(ObjectWrapper)) return buffer.ReadObjectWrapper();
        throw new ArgumentException("Failed to find read method for type " + type.FullName);
    }

    // ---- object blocks (BSON) ----

    public static void WriteObject(this BitBuffer buffer, object? obj) => buffer.WriteBson(obj);

    public static T? ReadObject<T>(this BitBuffer buffer) => (T?)buffer.ReadObject(typeof(T));

    public static object? ReadObject(this BitBuffer buffer, Type type)
    {
        // The whole block is taken out before decoding, so the buffer already stands behind the
        // object if the conversion below fails.
        byte[]? bson = buffer.LoadBson();
        if (bson == null) return null;
        try
        {
            return JsonExtension.FromBson(bson, type);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or OverflowException or InvalidCastException)
        {
            // Only the exception types listed in the filter are treated as bad content; anything
            // else passes through unchanged.
            throw new InvalidDataException("Object block does not hold a " + type.Name + ": " + e.Message, e);
        }
    }

    /// <summary>16-bit byte length, then a BSON document; length 0 for a missing object.</summary>
    public static void WriteBson(this BitBuffer buffer, object? obj)
    {
        byte[]? bson = JsonExtension.ToBson(obj);
        if (bson == null || bson.Length == 0)
        {
            buffer.Write((ushort)0);
            return;
        }
        // Checked before the prefix is written, because the cast would wrap: 65536 would become 0,
        // which LoadBson reads as a missing object, and 65537 would become 1, leaving the other
        // bytes to be read as later values.
        if (bson.Length > MaxCount) throw new ArgumentException("Object exceed max size");
        buffer.Write((ushort)bson.Length);
        buffer.WriteBytes(bson);
    }

    public static byte[]? LoadBson(this BitBuffer buffer)
    {
        // A length of 0 ends the block right after the prefix, and the null returned then becomes
        // the null result of ReadObject.
        int length = buffer.ReadUInt16();
        return length == 0 ? null : buffer.ReadBytes(length);
    }

    // ---- object wrapper ----

    /// <summary>The type name ("Full.Name, Module") and the object's JSON.</summary>
    public static void Write(this BitBuffer buffer, ObjectWrapper wrapper)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        // The receiver rebuilds the object from its type name, and null has no run-time type to
        // name, so an empty wrapper is refused before anything is written.
        if (wrapper.obj == null) throw new ArgumentException("ObjectWrapper holds no object");
        Type type = wrapper.obj.GetType();
        buffer.Write(MessageTypeAllowList.NameOf(type));
        buffer.Write(JsonExtension.ToJson(wrapper.obj));
    }

    /// <summary>Rebuilds the wrapped object; only the system's own message types are accepted.</summary>
    public static ObjectWrapper ReadObjectWrapper(this BitBuffer buffer)
    {
        // Both strings are read before the name is looked up, in the order Write puts them, so a
        // refused name still leaves the buffer behind the wrapper.
        string typeName = buffer.ReadString();
        string json = buffer.ReadString();
        Type type = MessageTypeAllowList.Resolve(typeName)
            ?? throw new InvalidDataException("ObjectWrapper names a type that is not a message type: " + typeName);
        try
        {
            return new ObjectWrapper(JsonExtension.FromJson(json, type));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or OverflowException or InvalidCastException)
        {
            throw new InvalidDataException("ObjectWrapper does not hold a " + type.Name + ": " + e.Message, e);
        }
    }

    // ---- records ----

    public static void WriteMessage(this BitBuffer buffer, IMessage message) => message.Serialize(buffer);

    /// <summary>
    /// Fills the record passed in, so the caller keeps its instance. No length precedes a record,
    /// so Deserialize must consume exactly what Serialize wrote or everything after it is misread.
    /// </summary>
    public static void ReadMessage(this BitBuffer buffer, IMessage message) => message.Deserialize(buffer);

    // ---- collections ----

    public static void WritePrimitiveCollection<T>(this BitBuffer buffer, ICollection<T> collection) where T : notnull
    {
        // The count is checked before any item goes out. Items must not be null, since
        // WriteBoxedObject throws on them; the delta writer sends its removed keys through here.
        WriteCount(buffer, collection.Count);
        foreach (T item in collection) buffer.WriteBoxedObject(item);
    }

    public static void ReadPrimitiveCollection<T>(this BitBuffer buffer, ICollection<T> target)
    {
        int count = buffer.ReadUInt16();
        // Earlier contents are dropped only once the count has been read. Items are then added as
        // they arrive, so a read that fails halfway leaves the target with those read so far.
        target.Clear();
        for (int i = 0; i < count; i++) target.Add(buffer.ReadBoxedObject<T>());
    }

    public static List<T> ReadPrimitiveCollection<T>(this BitBuffer buffer)
    {
        var list = new List<T>();
        buffer.ReadPrimitiveCollection(list);
        return list;
    }

    /// <summary>
    /// Unlike the primitive form, this one accepts null items: each becomes a block of length 0 and
    /// is read back as null in the same position. The 65535-byte limit applies to each item, not to
    /// the collection.
    /// </summary>
    public static void WriteCollection<T>(this BitBuffer buffer, ICollection<T> collection)
    {
        WriteCount(buffer, collection.Count);
        foreach (T item in collection) buffer.WriteObject(item);
    }

    public static void ReadCollection<T>(this BitBuffer buffer, ICollection<T?> target)
    {
        int count = buffer.ReadUInt16();
        target.Clear();
        for (int i = 0; i < count; i++) target.Add(buffer.ReadObject<T>());
    }

    public static List<T?> ReadCollection<T>(this BitBuffer buffer)
    {
        var list = new List<T?>();
        buffer.ReadCollection(list);
        return list;
    }

    /// <summary>
    /// Each record decides in its own Serialize what it writes; nothing here marks its fields as
    /// changed first, as the delta writer does for added records.
    /// </summary>
    public static void WriteMessageCollection<T>(this BitBuffer buffer, ICollection<T> collection) where T : IMessage
    {
        WriteCount(buffer, collection.Count);
        foreach (T item in collection) item.Serialize(buffer);
    }

    public static void ReadMessageCollection<T>(this BitBuffer buffer, ICollection<T> target) where T : IMessage, new()
    {
        int count = buffer.ReadUInt16();
        target.Clear();
        for (int i = 0; i < count; i++)
        {
            var item = new T();
            item.Deserialize(buffer);
            // Added only after Deserialize returns, so a record that fails to read never reaches
            // the target.
            target.Add(item);
        }
    }

    // ---- dictionaries ----

    public static void WritePrimitiveDictionary<TKey, TValue>(this BitBuffer buffer, IDictionary<TKey, TValue> dictionary)
        where TKey : notnull where TValue : notnull
    {
        WriteCount(buffer, dictionary.Count);
        foreach (var pair in dictionary)
        {
            buffer.WriteBoxedObject(pair.Key);
            buffer.WriteBoxedObject(pair.Value);
        }
    }

    public static void ReadPrimitiveDictionary<TKey, TValue>(this BitBuffer buffer, IDictionary<TKey, TValue> target)
    {
        int count = buffer.ReadUInt16();
        target.Clear();
        for (int i = 0; i < count; i++)
        {
            // The key is read into a local before the value, matching the writer's order. AddNew
            // checks the key only after the value has been consumed.
            TKey key = buffer.ReadBoxedObject<TKey>();
            AddNew(target, key, buffer.ReadBoxedObject<TValue>());
        }
    }

    public static void WriteDictionary<TKey, TValue>(this BitBuffer buffer, IDictionary<TKey, TValue> dictionary)
        where TKey : notnull
    {
        WriteCount(buffer, dictionary.Count);
        foreach (var pair in dictionary)
        {
            buffer.WriteBoxedObject(pair.Key);
            // A null value is allowed and travels as a block of length 0, whereas a null key makes
            // WriteBoxedObject throw.
            buffer.WriteObject(pair.Value);
        }
    }

    public static void ReadDictionary<TKey, TValue>(this BitBuffer buffer, IDictionary<TKey, TValue?> target)
    {
        int count = buffer.ReadUInt16();
        target.Clear();
        for (int i = 0; i < count; i++)
        {
            TKey key = buffer.ReadBoxedObject<TKey>();
            AddNew(target, key, buffer.ReadObject<TValue>());
        }
    }

    /// <summary>
    /// Takes a collection of pairs rather than a dictionary, so the delta writer can pass its added
    /// and updated entries. Both go out in this one layout, and the reader's position in the delta
    /// decides whether a record is created or updated.
    /// </summary>
    public static void WriteMessageDictionary<TKey, TValue>(this BitBuffer buffer, ICollection<KeyValuePair<TKey, TValue>> dictionary)
        where TKey : notnull where TValue : IMessage
    {
        WriteCount(buffer, dictionary.Count);
        foreach (var pair in dictionary)
        {
            buffer.WriteBoxedObject(pair.Key);
            pair.Value.Serialize(buffer);
        }
    }

    public static void ReadMessageDictionary<TKey, TValue>(this BitBuffer buffer, IDictionary<TKey, TValue> target)
        where TValue : IMessage, new()
    {
        int count = buffer.ReadUInt16();
        // Replaces the contents: records held before are dropped and new instances are built, so
        // references to the old ones no longer see updates. PopulateMessageDictionary is the
        // variant that keeps them.
        target.Clear();
        for (int i = 0; i < count; i++)
        {
            TKey key = buffer.ReadBoxedObject<TKey>();
            var value = new TValue();
            value.Deserialize(buffer);
            AddNew(target, key, value);
        }
    }

    /// <summary>Reads a message dictionary into the records <paramref name="dictionary"/> already holds.</summary>
    public static void PopulateMessageDictionary<TKey, TValue>(this BitBuffer buffer, IDictionary<TKey, TValue> dictionary)
        where TValue : IMessage
    {
        int count = buffer.ReadUInt16();
        for (int i = 0; i < count; i++)
        {
            TKey key = buffer.ReadBoxedObject<TKey>();
            // An update needs a record to apply to, and with no length in front of it an unknown
            // one cannot be skipped. In a delta the additions are therefore applied before this
            // runs. Records updated before the bad key keep their new values.
            if (!dictionary.TryGetValue(key, out TValue? record)) throw new InvalidDataException("Invalid key " + key);
            record.Deserialize(buffer);
        }
    }

    /// <summary>Adds an entry a buffer names; a key named twice (or null) is damaged input, not a crash.</summary>
    internal static void AddNew<TKey, TValue>(IDictionary<TKey, TValue> target, TKey key, TValue value)
    {
        // Null is tested first because TryAdd would throw ArgumentNullException for it. On a
        // duplicate the first entry stays and the read stops.
        if (key is null || !target.TryAdd(key, value)) throw new InvalidDataException("Duplicate or missing key " + key);
    }

    private static void WriteCount(BitBuffer buffer, int count)
    {
        // Without this check the cast would wrap, so 65537 entries would be announced as 1 and the
        // reader would take the rest for whatever follows.
        if (count > MaxCount) throw new ArgumentException("Count exceed max value");
        buffer.Write((ushort)count);
    }
}
