/*
 * Turns controller JSON into an AnimatorController in one top-down pass started by Read.
 * Parameters and clips come before layers, because states look up clips by name and transition
 * conditions look up parameters. Small field helpers treat a missing or wrongly typed field as
 * absent, and the caller then picks a default or raises a Fault. Faults, broken JSON and the
 * invalid-operation errors of duplicate names or wrong value kinds leave Read as
 * InvalidDataException, which AnimatorController.Load catches and logs.
 */
using System.Text.Json;

namespace Tessary.Engine;

/// <summary>Reads controller JSON (parameters, clips, layers). Faults become <see cref="InvalidDataException"/>s naming the place.</summary>
internal static class AnimatorControllerReader
{
    /// <summary>
    /// Names match exactly, case included. Material floats and enabled flags are not in the table
    /// because part of their name varies; ReadClip recognises them by prefix and suffix.
    /// </summary>
    private static readonly Dictionary<string, ClipProperty> propertyNames = new(StringComparer.Ordinal)
    {
        ["localPosition.x"] = ClipProperty.LocalPositionX,
        ["localPosition.y"] = ClipProperty.LocalPositionY,
        ["localPosition.z"] = ClipProperty.LocalPositionZ,
        ["localScale.x"] = ClipProperty.LocalScaleX,
        ["localScale.y"] = ClipProperty.LocalScaleY,
        ["localScale.z"] = ClipProperty.LocalScaleZ,
        ["localEulerAngles.x"] = ClipProperty.LocalRotationX,
        ["localEulerAngles.y"] = ClipProperty.LocalRotationY,
        ["localEulerAngles.z"] = ClipProperty.LocalRotationZ,
        ["color.r"] = ClipProperty.ColorR,
        ["color.g"] = ClipProperty.ColorG,
        ["color.b"] = ClipProperty.ColorB,
        ["color.a"] = ClipProperty.ColorA,
        ["alpha"] = ClipProperty.Alpha,
        ["active"] = ClipProperty.Active,
        ["fillAmount"] = ClipProperty.FillAmount,
        ["anchoredPosition.x"] = ClipProperty.AnchoredPositionX,
        ["anchoredPosition.y"] = ClipProperty.AnchoredPositionY,
        ["sizeDelta.x"] = ClipProperty.SizeDeltaX,
        ["sizeDelta.y"] = ClipProperty.SizeDeltaY,
    };

    public static AnimatorController Read(string name, string json, Func<string, string, Sprite?> findSprite)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var controller = new AnimatorController(name);
            foreach (var p in Items(root, "parameters"))
            {
                string pName = Text(p, "name") ?? throw Fault(name, "a parameter has no name");
                if (!Enum.TryParse<AnimatorParameterType>(Text(p, "type"), out var type)) throw Fault(name, $"parameter '{pName}' has an unknown type");
                controller.AddParameter(pName, type, Number(p, "default", 0f));
            }
            var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            if (root.TryGetProperty("clips", out var clipObject))
            {
                foreach (var c in clipObject.EnumerateObject()) clips[c.Name] = ReadClip(name, c.Name, c.Value, findSprite);
            }
            foreach (var l in Items(root, "layers")) ReadLayer(name, controller, l, clips);
            if (controller.layers.Count == 0) throw Fault(name, "it has no layers");
            return controller;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Animator controller '{name}' is not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // Covers element reads of the wrong kind, such as GetBoolean on a number, and the
            // duplicate names that AddParameter and AddState refuse. InvalidDataExceptions from
            // Fault match neither filter and pass through unchanged.
            throw new InvalidDataException($"Animator controller '{name}': {e.Message}", e);
        }
    }

    private static void ReadLayer(string name, AnimatorController controller, JsonElement l, Dictionary<string, AnimationClip> clips)
    {
        var layer = controller.AddLayer(Text(l, "name") ?? "Base Layer");
        foreach (var s in Items(l, "states"))
        {
            string stateName = Text(s, "name") ?? throw Fault(name, $"a state of layer '{layer.name}' has no name");
            AnimationClip? clip = null;
            // A state may leave out its clip and then has length 0, but a clip it names must
            // exist.
            if (Text(s, "clip") is { } clipName && !clips.TryGetValue(clipName, out clip)) throw Fault(name, $"state '{stateName}' names unknown clip '{clipName}'");
            layer.AddState(new AnimatorState(stateName, clip, Number(s, "speed", 1f)));
        }
        // States have to be in the layer by now, since this check and those on transitions use
        // FindState. With no default, entryState falls back to the first state.
        layer.defaultState = Text(l, "default");
        if (layer.defaultState is not null && layer.FindState(layer.defaultState) is null) throw Fault(name, $"layer '{layer.name}' starts in unknown state '{layer.defaultState}'");
        foreach (var t in Items(l, "transitions"))
        {
            // A missing source and "*" both become null, which stands for any state.
            string? from = Text(t, "from") is "*" or null ? null : Text(t, "from");
            string to = Text(t, "to") ?? throw Fault(name, "a transition has no target");
            if (layer.FindState(to) is null || (from is not null && layer.FindState(from) is null)) throw Fault(name, $"a transition joins unknown states ({from ?? "*"} to {to})");
            // ToList runs the checks in this lambda at once, inside Read's try block, rather than
            // when the conditions are first enumerated.
            var conditions = Items(t, "conditions").Select(c =>
            {
                string parameter = Text(c, "parameter") ?? throw Fault(name, "a condition names no parameter");
                if (!controller.parameters.Exists(p => p.name == parameter)) throw Fault(name, $"a condition tests unknown parameter '{parameter}'");
                if (!Enum.TryParse<AnimatorConditionMode>(Text(c, "mode") ?? "If", out var mode)) throw Fault(name, $"a condition on '{parameter}' has an unknown mode");
                return new AnimatorCondition(parameter, mode, Number(c, "threshold", 0f));
            }).ToList();
            // Merely having an exitTime field switches the exit time on: 0.9 gives hasExitTime
            // true with 0.9, no field gives false with 1. A negative duration becomes 0.
            layer.transitions.Add(new AnimatorTransition(from, to)
            {
                conditions = conditions,
                hasExitTime = t.TryGetProperty("exitTime", out _),
                exitTime = Number(t, "exitTime", 1f),
                duration = Math.Max(0f, Number(t, "duration", 0f)),
                offset = Number(t, "offset", 0f),
                canTransitionToSelf = !t.TryGetProperty("canTransitionToSelf", out var self) || self.GetBoolean(),
            });
        }
    }

    private static AnimationClip ReadClip(string name, string clipName, JsonElement c, Func<string, string, Sprite?> findSprite)
    {
        var clip = new AnimationClip(clipName, Number(c, "length", 0f), c.TryGetProperty("loop", out var loop) && loop.GetBoolean());
        foreach (var curve in Items(c, "curves"))
        {
            string property = Text(curve, "property") ?? string.Empty;
            string? attribute = null;
            // A table hit needs no further work, as the lookup sets kind and attribute stays null.
            // Otherwise "material._Blend" gives MaterialFloat with attribute "_Blend", and
            // "SpriteRenderer.enabled" gives Enabled with "SpriteRenderer". The length tests
            // refuse a bare prefix or suffix, which would leave an empty attribute.
            if (propertyNames.TryGetValue(property, out var kind))
            {
            }
            else if (property.StartsWith("material.", StringComparison.Ordinal) && property.Length > "material.".Length)
            {
                (kind, attribute) = (ClipProperty.MaterialFloat, property["material.".Length..]);
            }
            else if (property.EndsWith(".enabled", StringComparison.Ordinal) && property.Length > ".enabled".Length)
            {
                (kind, attribute) = (ClipProperty.Enabled, property[..^".enabled".Length]);
            }
            else
            {
                throw Fault(name, $"clip '{clipName}' animates unknown property '{property}'");
            }
            var keys = Items(curve, "keys").Select(k =>
            {
                var n = k.EnumerateArray().Select(v => v.GetSingle()).ToArray();
                if (n.Length is not (2 or 4)) throw Fault(name, $"clip '{clipName}' has a key that is not [time, value] or [time, value, in, out]");
                return (key: n.Length == 2 ? new Keyframe(n[0], n[1]) : new Keyframe(n[0], n[1], n[2], n[3]), linear: n.Length == 2);
            }).ToArray();
            clip.AddCurve(Text(curve, "path") ?? string.Empty, kind, Build(keys, kind), attribute);
        }
        foreach (var track in Items(c, "sprites"))
        {
            var keys = Items(track, "keys").Select(k =>
            {
                string reference = Text(k, "sprite") ?? string.Empty;
                // Splitting at the last slash lets atlas names contain slashes: "UI/Chest/lid"
                // asks for sprite "lid" of atlas "UI/Chest". Without a slash the key stays, with a
                // null sprite.
                int slash = reference.LastIndexOf('/');
                var sprite = slash < 0 ? null : findSprite(reference[..slash], reference[(slash + 1)..]);
                return new ClipSpriteKey(Number(k, "time", 0f), sprite);
            }).OrderBy(k => k.time).ToList();
            // ClipSpriteTrack.TryGet stops at the first key past the asked time, so it relies on
            // the sorting above.
            clip.spriteTracks.Add(new ClipSpriteTrack(Text(track, "path") ?? string.Empty, keys));
        }
        foreach (var e in Items(c, "events"))
        {
            string function = Text(e, "function") ?? throw Fault(name, $"an event of clip '{clipName}' names no function");
            // The cast drops any fraction, so 2.9 becomes 2.
            clip.AddEvent(new AnimationEvent(Number(e, "time", 0f), function, Text(e, "string"), (int)Number(e, "int", 0f), Number(e, "float", 0f)));
        }
        return clip;
    }

    // Keys written as [time, value] join in straight lines; the active flag steps.
    private static AnimationCurve Build((Keyframe key, bool linear)[] keys, ClipProperty kind)
    {
        var result = keys.Select(k => k.key).ToArray();
        for (int i = 0; i < result.Length; i++)
        {
            // Infinite tangents make AnimationCurve hold the earlier key's value, so flags never
            // pass through values in between. Tangents given in the file are overridden.
            if (kind is ClipProperty.Active or ClipProperty.Enabled)
            {
                result[i].inTangent = result[i].outTangent = float.PositiveInfinity;
                continue;
            }
            if (!keys[i].linear) continue;
            // Each side gets the slope to its neighbour: for keys [0, 0], [2, 4], [3, 4] the
            // middle key gets 2 going in and 0 going out. The first key has no segment before it
            // and the last none after it, so those tangents are left alone.
            if (i > 0) result[i].inTangent = Slope(result[i - 1], result[i]);
            if (i < result.Length - 1) result[i].outTangent = Slope(result[i], result[i + 1]);
        }
        return new AnimationCurve(result);
    }

    /// <summary>
    /// Keys that share a time give 0 instead of a division by zero.
    /// </summary>
    private static float Slope(Keyframe a, Keyframe b) => b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;

    /// <summary>
    /// An absent field or one that is not an array yields nothing, which makes these sections
    /// optional. If the element itself is not an object, TryGetProperty throws and Read reports it.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string field) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : [];

    private static string? Text(JsonElement e, string field) => e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A number written as a string counts as absent: a speed of "2" gives the fallback.
    /// </summary>
    private static float Number(JsonElement e, string field, float fallback) => e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static InvalidDataException Fault(string name, string what) => new($"Animator controller '{name}': {what}.");
}
