using System.Collections.Concurrent;
using System.Reflection;

namespace Tessary;

/// <summary>
/// The types that data may name ("$type" members, <see cref="ObjectWrapper"/> type strings). Anything else
/// is refused, so a message or a file can never make the reader build an arbitrary type. The records and
/// messages of this layer are listed here; other layers add theirs with <see cref="Allow"/>. Lists, arrays
/// and dictionaries of allowed types and of plain values, and enumerations, are allowed too.
/// </summary>
public static class MessageTypeAllowList
{
    private static readonly ConcurrentDictionary<Type, byte> Allowed = new(
        SystemMessageTypes().Select(t => new KeyValuePair<Type, byte>(t, 0)));

    private static readonly HashSet<Type> PlainValues =
    [
        typeof(bool), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long),
        typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(string), typeof(DateTime),
        typeof(TimeSpan), typeof(Guid),
    ];

    private static readonly HashSet<Type> Containers =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>),
        typeof(KeyValuePair<,>), typeof(Nullable<>),
    ];

    private static IEnumerable<Type> SystemMessageTypes() =>
    [
        typeof(ObjectWrapper),
        typeof(LocalServer.AccountArgs), typeof(LocalServer.ReconnectArgs), typeof(LocalServer.LoginReplyMessage),
        typeof(LocalServer.PlatformInfo), typeof(LocalServer.ServiceMailMessage), typeof(LocalServer.SystemEventMessage),
        typeof(LocalServer.Version), typeof(LocalServer.Metadata), typeof(LocalServer.NewUserData),
        typeof(LocalServer.LevelEndMessage), typeof(LocalServer.LevelEndReward), typeof(LocalServer.ViewAdReplyMessage),
        typeof(LocalServer.GachaboxReplyMessage), typeof(LocalServer.FreeGachaboxCountdownMessage),
        typeof(LocalServer.RewardReplyMessage), typeof(Data.Reward),
        typeof(LocalServer.Player), typeof(LocalServer.Inventory), typeof(LocalServer.State), typeof(LocalServer.PlayerMessage),
        typeof(LocalServer.InventoryMessage), typeof(LocalServer.StateMessage),
        typeof(LocalServer.PlayerHeartMessage), typeof(LocalServer.PaymentStateMessage), typeof(LocalServer.ShowcaseItem),
        typeof(LocalServer.SkeletonItem), typeof(LocalServer.FossilItem), typeof(LocalServer.AccessoryItem),
        typeof(LocalServer.CharacterItem), typeof(LocalServer.CollectionItem), typeof(LocalServer.TalentItem),
        typeof(LocalServer.MissionMessage), typeof(LocalServer.LevelState), typeof(LocalServer.LevelChapterState),
        typeof(LocalServer.AdvertisementItemState), typeof(LocalServer.AccountMessage), typeof(LocalServer.GameStateMessage),
    ];

    public static void Allow(params Type[] types)
    {
        foreach (Type type in types) Allowed[type] = 0;
    }

    public static bool IsAllowed(Type type)
    {
        if (PlainValues.Contains(type) || type.IsEnum || Allowed.ContainsKey(type)) return true;
        if (type.IsArray) return IsAllowed(type.GetElementType()!);
        if (type.IsGenericType && Containers.Contains(type.GetGenericTypeDefinition()))
            return type.GetGenericArguments().All(IsAllowed);
        return false;
    }

    /// <summary>"Full.Type.Name, Module": the form an <see cref="ObjectWrapper"/> carries.</summary>
    public static string NameOf(Type type)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}, {1}",
            type.FullName, Path.GetFileNameWithoutExtension(type.Module.Name));

    /// <summary>The allowed type of that name ("Full.Name, Assembly", generic arguments included), or null.</summary>
    public static Type? Resolve(string typeName)
    {
        Type? type;
        try
        {
            type = Type.GetType(typeName, ResolveAssembly, ResolvePart, throwOnError: false);
        }
        catch (Exception e) when (e is ArgumentException or IOException or TypeLoadException)
        {
            return null;
        }
        return type != null && IsAllowed(type) ? type : null;
    }

    public static Type? Resolve(string? assemblyName, string typeName)
        => Resolve(string.IsNullOrEmpty(assemblyName) ? typeName : typeName + ", " + assemblyName);

    // Only assemblies that define an allowed type, and the runtime's own, are ever looked at.
    private static Assembly? ResolveAssembly(AssemblyName name)
        => KnownAssemblies().FirstOrDefault(a => a.GetName().Name == name.Name
            || Path.GetFileNameWithoutExtension(a.ManifestModule.Name) == name.Name);

    private static Type? ResolvePart(Assembly? assembly, string name, bool ignoreCase)
    {
        IEnumerable<Assembly> scope = assembly != null ? [assembly] : KnownAssemblies();
        foreach (Assembly candidate in scope)
        {
            Type? type = candidate.GetType(name, throwOnError: false);
            if (type == null) continue;
            bool usable = type.IsGenericTypeDefinition ? Containers.Contains(type) : IsAllowed(type);
            return usable ? type : null;
        }
        return null;
    }

    private static IEnumerable<Assembly> KnownAssemblies()
        => Allowed.Keys.Select(t => t.Assembly).Append(typeof(object).Assembly).Append(typeof(HashSet<>).Assembly).Distinct();
}
