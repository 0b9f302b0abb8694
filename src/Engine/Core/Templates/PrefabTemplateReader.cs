/*
 * Turns template JSON into a checked tree of nodes that PrefabTemplate can build repeatedly
 * without seeing the JSON again. Read parses the text and a Reader descends through objects,
 * components and settings, binding each setting to a public member of the component's type by
 * reflection. Settings that point at other objects are only recorded on the way down and are
 * checked once the whole tree is known. The first problem ends the read with a SceneDataException
 * carrying the file, JSON path and field.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Tessary.Engine;

/// <summary>Reads a template file into its nodes, checking every field, type name, setting and path on the way.</summary>
internal static class PrefabTemplateReader
{
    /// <summary>
    /// Names are matched by exact case. A new node field must be added here as well as read in
    /// Node, or templates using it are rejected as having an unknown field.
    /// </summary>
    private static readonly HashSet<string> nodeFields = new(StringComparer.Ordinal)
    {
        "name", "active", "tag", "layer", "rect", "position", "rotation", "scale", "anchorMin", "anchorMax", "pivot",
        "sizeDelta", "anchoredPosition", "components", "children",
    };

    public static TemplateNode Read(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SceneDataException(file, "$", string.Empty, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // Elements become unusable once the document is disposed, so nodes and settings must hold
        // only converted values or copied text, not a JsonElement.
        using (document)
        {
            var reader = new Reader(file);
            var root = reader.Node(document.RootElement, "$", null);
            // This has to wait for the full tree, because a setting may name an object that
            // appears later in the text.
            reader.CheckReferences(root);
            return root;
        }
    }

    /// <summary>
    /// Holds the state of a single read: the nodes found so far by object path, and the references
    /// still to be checked.
    /// </summary>
    private sealed class Reader(string file)
    {
        private readonly Dictionary<string, TemplateNode> byPath = new(StringComparer.Ordinal);
        private readonly List<(TemplateSetting setting, string path, string field)> references = new();

        public TemplateNode Node(JsonElement e, string path, TemplateNode? parent)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(path, string.Empty, "expected an object.");
            var node = new TemplateNode();
            foreach (var p in e.EnumerateObject())
            {
                // Checked before anything is read, so a misspelled field fails instead of silently
                // leaving the default in place.
                if (!nodeFields.Contains(p.Name)) throw Fault(path, p.Name, $"unknown field (known: {string.Join(", ", nodeFields)}).");
            }
            // Each fallback is the new node's own value, so a field absent from the JSON keeps the
            // default set by TemplateNode.
            node.name = Value(e, path, "name", node.name);
            node.active = Value(e, path, "active", node.active);
            node.tag = Value(e, path, "tag", node.tag);
            node.layer = Value(e, path, "layer", node.layer);
            node.rect = Value(e, path, "rect", node.rect);
            node.position = Value(e, path, "position", node.position);
            node.rotation = Value(e, path, "rotation", node.rotation);
            node.scale = Value(e, path, "scale", node.scale);
            node.anchorMin = Value(e, path, "anchorMin", node.anchorMin);
            node.anchorMax = Value(e, path, "anchorMax", node.anchorMax);
            node.pivot = Value(e, path, "pivot", node.pivot);
            node.sizeDelta = Value(e, path, "sizeDelta", node.sizeDelta);
            node.anchoredPosition = Value(e, path, "anchoredPosition", node.anchoredPosition);
            // Object paths leave out the root's name: the root is "", its child "Panel" is
            // "Panel", and a button below that is "Panel/Button". They are separate from the JSON
            // path such as "$.children[0]", which serves error messages.
            node.path = parent is null ? string.Empty : parent.path.Length == 0 ? node.name : parent.path + "/" + node.name;
            // When siblings share a name, the first in document order keeps the path, and
            // references are checked against that one.
            byPath.TryAdd(node.path, node);
            if (e.TryGetProperty("components", out var components))
            {
                if (components.ValueKind != JsonValueKind.Array) throw Fault(path, "components", "expected a list.");
                int i = 0;
                foreach (var c in components.EnumerateArray()) node.components.Add(Component(c, $"{path}.components[{i++}]"));
            }
            if (e.TryGetProperty("children", out var children))
            {
                if (children.ValueKind != JsonValueKind.Array) throw Fault(path, "children", "expected a list.");
                int i = 0;
                foreach (var c in children.EnumerateArray()) node.children.Add(Node(c, $"{path}.children[{i++}]", node));
            }
            return node;
        }

        public void CheckReferences(TemplateNode root)
        {
            foreach (var (setting, path, field) in references)
            {
                foreach (string target in setting.referencePaths)
                {
                    if (!byPath.TryGetValue(target, out var node)) throw Fault(path, field, $"no object \"{target}\" in the template.");
                    var type = setting.referencedType!;
                    // A SceneObject reference fits any node. Otherwise the node's transform kind
                    // or one of its components must be assignable to the wanted type, so a
                    // RectTransform reference fails on a node without "rect", while a Transform
                    // reference fits both kinds.
                    bool found = type == typeof(SceneObject) || type.IsAssignableFrom(node.rect ? typeof(RectTransform) : typeof(Transform))
                        || node.components.Any(c => type.IsAssignableFrom(c.type));
                    if (!found) throw Fault(path, field, $"object \"{target}\" has no {type.Name}.");
                }
            }
        }

        private TemplateComponent Component(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(path, string.Empty, "expected an object.");
            string typeName = Value(e, path, "type", string.Empty);
            if (!TemplateComponents.TryGetComponent(typeName, out var type, out var add))
                throw Fault(path, "type", $"unknown component \"{typeName}\" (known: {string.Join(", ", TemplateComponents.componentNames)}).");
            var component = new TemplateComponent(type, add);
            // Set only when the field is present; left unset, Build does not touch the component's
            // enabled state.
            if (e.TryGetProperty("enabled", out _)) component.enabled = Value(e, path, "enabled", true);
            foreach (var p in e.EnumerateObject())
            {
                // Both names are already consumed above. Everything else must be a setting, and
                // the list keeps the order of the text, which is the order Build applies them in.
                if (p.Name is "type" or "enabled") continue;
                component.settings.Add(Setting(type, p, path));
            }
            return component;
        }

        private TemplateSetting Setting(Type componentType, JsonProperty p, string path)
        {
            var (member, type) = FindMember(componentType, p.Name) ?? throw Fault(path, p.Name, $"{componentType.Name} has no setting of that name.");
            var element = ElementType(type);
            // References are tried first, then loadable resources, then plain JSON, since the
            // member's type alone decides how its text is understood. A list counts as a reference
            // when its elements do.
            if (IsReference(type) || element is not null && IsReference(element))
            {
                bool list = !IsReference(type);
                string[] paths = list ? Texts(p.Value, path, p.Name) : [Text(p.Value, path, p.Name)];
                var setting = TemplateSetting.References(member, type, paths, list ? element! : type, list);
                references.Add((setting, path, p.Name));
                return setting;
            }
            if (TemplateComponents.ResourceLoader(type) is { } load)
            {
                string reference = Text(p.Value, path, p.Name);
                // The resource is loaded while reading, so a missing one fails here with its field
                // named rather than when an instance is built.
                return TemplateSetting.Constant(member, type, load(reference) ?? throw Fault(path, p.Name, $"no {type.Name} \"{reference}\"."));
            }
            if (element is not null && TemplateComponents.ResourceLoader(element) is { } loadEach)
            {
                var names = Texts(p.Value, path, p.Name);
                // The array is typed by element even when the member is a List; the member's own
                // type is passed along with it.
                var items = Array.CreateInstance(element, names.Length);
                for (int i = 0; i < names.Length; i++) items.SetValue(loadEach(names[i]) ?? throw Fault(path, p.Name, $"no {element.Name} \"{names[i]}\"."), i);
                return TemplateSetting.ResourceList(member, type, items);
            }
            object? value;
            try
            {
                value = p.Value.Deserialize(type, EngineJson.options);
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
            {
                throw Fault(path, p.Name, $"not a valid {Describe(type)}: {ex.Message}");
            }
            // Value types and strings keep the value just read. For other types the raw text is
            // handed over instead, and the deserialization above then serves to reject bad content
            // at read time.
            return type.IsValueType || type == typeof(string) ? TemplateSetting.Constant(member, type, value) : TemplateSetting.Fresh(member, type, p.Value.GetRawText());
        }

        /// <summary>
        /// An absent field gives the fallback, whereas a field whose value deserializes to null is
        /// a fault.
        /// </summary>
        private T Value<T>(JsonElement e, string path, string field, T fallback)
        {
            if (!e.TryGetProperty(field, out var v)) return fallback;
            try
            {
                return v.Deserialize<T>(EngineJson.options) ?? throw Fault(path, field, "null is not allowed here.");
            }
            catch (JsonException ex)
            {
                throw Fault(path, field, $"expected {Describe(typeof(T))}: {ex.Message}");
            }
        }

        private string Text(JsonElement v, string path, string field)
            => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fault(path, field, "expected a text.");

        private string[] Texts(JsonElement v, string path, string field)
        {
            if (v.ValueKind != JsonValueKind.Array) throw Fault(path, field, "expected a list of texts.");
            return v.EnumerateArray().Select(item => Text(item, path, field)).ToArray();
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fault(...)"
        /// inside ?? and conditional expressions.
        /// </summary>
        private SceneDataException Fault(string path, string field, string problem) => new(file, path, field, problem);
    }

    /// <summary>
    /// Properties win over fields. Only instance members that can be set publicly qualify:
    /// indexers, properties without a public setter and readonly fields are passed over, and null
    /// means nothing matched.
    /// </summary>
    private static (MemberInfo member, Type type)? FindMember(Type type, string jsonName)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var p in type.GetProperties(flags))
        {
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && Matches(p.Name, jsonName)) return (p, p.PropertyType);
        }
        foreach (var f in type.GetFields(flags))
        {
            if (!f.IsInitOnly && Matches(f.Name, jsonName)) return (f, f.FieldType);
        }
        return null;
    }

    /// <summary>
    /// Accepts the member's name as written in C# or as EngineJson.FieldName converts it.
    /// </summary>
    private static bool Matches(string memberName, string jsonName) => memberName == jsonName || EngineJson.FieldName(memberName) == jsonName;

    private static bool IsReference(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Gives the element type of an array or of exactly List&lt;&gt;, so List&lt;Color&gt; yields
    /// Color; other collection types yield null and are treated as single values.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Vectors and colours are described by the form expected in the JSON, since their type names
    /// would not tell a template's writer what to type.
    /// </summary>
    private static string Describe(Type t) => t == typeof(Vector2) ? "[x, y]" : t == typeof(Vector3) ? "[x, y, z]" : t == typeof(Color) ? "colour \"#RRGGBBAA\"" : t.Name;
}
