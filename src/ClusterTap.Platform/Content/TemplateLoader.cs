using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Sound;
using ClusterTap.Platform.UI;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace ClusterTap.Platform.Content;

/// <summary>
/// Builds detached object trees from template and scene YAML. Each problem (bad YAML, an unknown
/// component or field, a missing sprite, a reference that leads nowhere) is one error line naming
/// the file and the object path; the rest of the template still loads, except after bad YAML.
/// The format is described in docs/content-format.md.
/// </summary>
internal sealed class TemplateLoader
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly ContentSystem content;
    private readonly AssetBundle? bundle;
    private readonly string file;
    private readonly List<(Component Target, FieldInfo Field, YamlNode Value, string Path)> references = new();
    private SceneObject root = null!;

    public TemplateLoader(ContentSystem content, AssetBundle? bundle, string file)
    {
        this.content = content;
        this.bundle = bundle;
        this.file = file;
    }

    public SceneObject? LoadTemplate(string yaml, string defaultName)
    {
        var doc = Parse(yaml);
        if (doc is not YamlMappingNode map)
        {
            if (doc is not null) Error("", "a template must be a mapping");
            return null;
        }
        root = Build(map, null, defaultName, "");
        ResolveReferences(root);
        return root;
    }

    public SceneAsset? LoadScene(string yaml, string defaultName)
    {
        var doc = Parse(yaml);
        if (doc is not YamlMappingNode map || Child(map, "objects") is not YamlSequenceNode objects)
        {
            if (doc is not null) Error("", "a scene needs a list \"objects\"");
            return null;
        }
        var name = Scalar(Child(map, "scene")) ?? defaultName;
        var roots = new List<SceneObject>();
        foreach (var node in objects)
        {
            if (node is not YamlMappingNode m) { Error("", "scene objects must be mappings"); continue; }
            root = Build(m, null, "Object", "");
            ResolveReferences(root);
            roots.Add(root);
        }
        return new SceneAsset(name, roots);
    }

    private YamlNode? Parse(string yaml)
    {
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(yaml));
            return stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
        }
        catch (YamlException ex)
        {
            Error("", $"bad YAML at line {ex.Start.Line}, column {ex.Start.Column}: {ex.Message}");
            return null;
        }
    }

    private void Error(string path, string message) =>
        content.Log.Error(path.Length == 0 ? $"{file}: {message}" : $"{file}: {path}: {message}");

    private static YamlNode? Child(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    private static string? Scalar(YamlNode? node) => (node as YamlScalarNode)?.Value;

    private SceneObject Build(YamlMappingNode map, Transform? parent, string defaultName, string parentPath)
    {
        var templateName = Scalar(Child(map, "template"));
        var name = Scalar(Child(map, "name")) ?? templateName ?? defaultName;
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        SceneObject obj;
        SceneObject? baseTemplate = templateName is null ? null : content.FindTemplate(templateName, bundle);
        if (templateName is not null && baseTemplate is null)
            Error(path, content.IsBuildingTemplate(templateName) ? $"template \"{templateName}\" nests itself" : $"no template \"{templateName}\"");
        if (baseTemplate is not null)
        {
            obj = SceneCloner.Clone(baseTemplate);
            obj.Name = name;
        }
        else
        {
            obj = SceneObject.CreateDetached(name);
        }
        if (parent is not null) obj.Transform.AttachDetached(parent);

        foreach (var (keyNode, value) in map.Children)
        {
            var key = Scalar(keyNode) ?? "";
            try
            {
                ApplyKey(obj, key, value, path);
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                Error(path, $"{key}: {ex.Message}");
            }
        }
        // A stretched axis with no size given fills its parent exactly (no extra size).
        if (baseTemplate is null && Child(map, "size") is null && Child(map, "anchor") is not null)
        {
            var t = obj.Transform;
            var stretched = t.AnchorMax - t.AnchorMin;
            t.SizeDelta = new Vector2(stretched.X != 0 ? 0 : t.SizeDelta.X, stretched.Y != 0 ? 0 : t.SizeDelta.Y);
        }
        return obj;
    }

    private void ApplyKey(SceneObject obj, string key, YamlNode value, string path)
    {
        var t = obj.Transform;
        switch (key)
        {
            case "name":
            case "template":
                return;
            case "active": obj.SetActive(Bool(value)); return;
            case "pos": { var v = Vec(value, 3); t.LocalPosition = new Vector3(v[0], v[1], v[2]); return; }
            case "size": { var v = Vec(value, 2); t.SizeDelta = new Vector2(v[0], v[1]); return; }
            case "scale":
            {
                var v = value is YamlScalarNode ? Enumerable.Repeat(Float(value), 3).ToArray() : Vec(value, 3, 1);
                t.LocalScale = new Vector3(v[0], v[1], v[2]);
                return;
            }
            case "rot":
            {
                var v = value is YamlScalarNode ? new[] { 0f, 0f, Float(value) } : Vec(value, 3);
                t.LocalEulerAngles = new Vector3(v[0], v[1], v[2]);
                return;
            }
            case "anchor": ApplyAnchor(t, value); return;
            case "image": Part<Image>(obj, value, path, ImageKeys); return;
            case "text": Part<Text>(obj, value, path, TextKeys); return;
            case "button": Part<Button>(obj, value, path, ButtonKeys); return;
            case "input": Part<InputField>(obj, value, path, InputKeys); return;
            case "anim": Part<FrameAnimation>(obj, value, path, AnimKeys); return;
            case "audio": Part<AudioSource>(obj, value, path, NoKeys); return;
            case "mask": Part<RectMask>(obj, value, path, NoKeys); return;
            case "components":
                if (value is not YamlSequenceNode list) { Error(path, "components must be a list"); return; }
                foreach (var item in list) AddComponent(obj, item, path);
                return;
            case "children":
                if (value is not YamlSequenceNode kids) { Error(path, "children must be a list"); return; }
                int i = 0;
                foreach (var kid in kids)
                {
                    if (kid is YamlMappingNode km) Build(km, obj.Transform, "Child" + i, path);
                    else Error(path, $"child {i} is not a mapping");
                    i++;
                }
                return;
            default:
                Error(path, $"unknown key \"{key}\"");
                return;
        }
    }

    private static void ApplyAnchor(Transform t, YamlNode value)
    {
        if (value is YamlScalarNode s)
        {
            (Vector2 min, Vector2 max) = s.Value switch
            {
                "stretch" => (Vector2.Zero, Vector2.One),
                "top" => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
                "bottom" => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
                "left" => (new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
                "right" => (new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
                "topleft" => (new Vector2(0, 1), new Vector2(0, 1)),
                "topright" => (new Vector2(1, 1), new Vector2(1, 1)),
                "bottomleft" => (Vector2.Zero, Vector2.Zero),
                "bottomright" => (new Vector2(1, 0), new Vector2(1, 0)),
                "center" => (new Vector2(0.5f), new Vector2(0.5f)),
                _ => throw new FormatException($"unknown anchor \"{s.Value}\""),
            };
            t.AnchorMin = min;
            t.AnchorMax = max;
            return;
        }
        var v = Vec(value, 4);
        t.AnchorMin = new Vector2(v[0], v[1]);
        t.AnchorMax = new Vector2(v[2], v[3]);
    }

    // Short keys of the built-in parts, mapped to their fields.
    private static readonly Dictionary<string, string> ImageKeys = new()
    {
        ["sprite"] = "Sprite", ["color"] = "Color", ["type"] = "Type", ["fill"] = "FillMethod", ["origin"] = "FillOrigin",
        ["amount"] = "FillAmount", ["clockwise"] = "FillClockwise", ["raycast"] = "RaycastTarget", ["preserveAspect"] = "PreserveAspect",
        ["enabled"] = "enabled",
    };
    private static readonly Dictionary<string, string> TextKeys = new()
    {
        ["value"] = "Value", ["size"] = "FontSize", ["color"] = "Color", ["align"] = "Alignment", ["font"] = "Font",
        ["rich"] = "RichText", ["wrap"] = "Wrap", ["bestFit"] = "BestFit", ["lineSpacing"] = "LineSpacing",
        ["outline"] = "OutlineColor", ["outlineWidth"] = "OutlineWidth", ["shadow"] = "ShadowColor", ["raycast"] = "RaycastTarget",
        ["enabled"] = "enabled",
    };
    private static readonly Dictionary<string, string> ButtonKeys = new() { ["interactable"] = "Interactable", ["dim"] = "DimWhenNotInteractable" };
    private static readonly Dictionary<string, string> InputKeys = new()
    {
        ["text"] = "TextComponent", ["placeholder"] = "Placeholder", ["limit"] = "CharacterLimit", ["content"] = "ContentType",
        ["interactable"] = "Interactable",
    };
    private static readonly Dictionary<string, string> AnimKeys = new()
    {
        ["frames"] = "Frames", ["clip"] = "ClipName", ["fps"] = "FramesPerSecond", ["loop"] = "Loop",
        ["playOnShow"] = "PlayOnShow", ["hideWhenDone"] = "HideWhenDone",
    };

    private static readonly Dictionary<string, string> NoKeys = new();

    /// <summary>
    /// A built-in part: <c>key: {settings}</c> adds (or, on a nested template's copy, changes) it;
    /// <c>key: true</c> adds it with its defaults and <c>key: false</c> adds nothing.
    /// </summary>
    private void Part<T>(SceneObject obj, YamlNode value, string path, Dictionary<string, string> aliases) where T : Component, new()
    {
        if (value is YamlScalarNode && !Bool(value)) return;
        var part = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        if (value is not YamlScalarNode) Configure(part, value, path, aliases);
    }

    private void Configure(Component c, YamlNode value, string path, Dictionary<string, string> aliases)
    {
        if (value is not YamlMappingNode map)
        {
            Error(path, $"{c.GetType().Name} settings must be a mapping");
            return;
        }
        if (c is Image && Child(map, "native") is { } native && Bool(native) && Child(map, "sprite") is { } sp)
        {
            var sprite = Convert(sp, typeof(Sprite), path) as Sprite;
            if (sprite is not null) c.Object.Transform.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        }
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k) ?? "";
            if (key == "native" && c is Image) continue;
            SetField(c, aliases.TryGetValue(key, out var real) ? real : key, v, path);
        }
    }

    private void AddComponent(SceneObject obj, YamlNode item, string path)
    {
        if (item is not YamlMappingNode map || Scalar(Child(map, "type")) is not { } typeName)
        {
            Error(path, "a component needs a \"type\"");
            return;
        }
        var type = ComponentTypes.Find(typeName);
        if (type is null)
        {
            Error(path, $"unknown component \"{typeName}\"");
            return;
        }
        Component c;
        try
        {
            c = obj.GetComponent(type) is { } existing && existing.GetType() == type ? existing : obj.AddComponent(type);
        }
        catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            Error(path, $"cannot create component \"{typeName}\": {ex.InnerException?.Message ?? ex.Message}");
            return;
        }
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k) ?? "";
            if (key != "type") SetField(c, key, v, path);
        }
    }

    private void SetField(Component c, string name, YamlNode value, string path)
    {
        if (name == "enabled")
        {
            c.Enabled = Bool(value);
            return;
        }
        var field = FindField(c.GetType(), name);
        if (field is null)
        {
            Error(path, $"{c.GetType().Name} has no field \"{name}\"");
            return;
        }
        if (field.IsInitOnly)
        {
            // Instances copy only writable fields, so a read-only one set here would be lost on instantiation.
            Error(path, $"{c.GetType().Name}.{field.Name} is read-only");
            return;
        }
        if (IsReference(field.FieldType))
        {
            references.Add((c, field, value, path));
            return;
        }
        try
        {
            field.SetValue(c, Convert(value, field.FieldType, path));
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            Error(path, $"{c.GetType().Name}.{name}: {ex.Message}");
        }
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var f = type.GetField(name, flags);
        if (f is not null) return f;
        for (var t = type; t is not null; t = t.BaseType)
        {
            f = t.GetFields(flags | BindingFlags.DeclaredOnly).FirstOrDefault(x => string.Equals(x.Name, name, StringComparison.OrdinalIgnoreCase));
            if (f is not null) return f;
        }
        return null;
    }

    private static bool IsReference(Type t)
    {
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsReference(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsReference(t.GetGenericArguments()[0]);
    }

    private void ResolveReferences(SceneObject top)
    {
        foreach (var (target, field, value, path) in references)
            field.SetValue(target, ConvertReference(value, field.FieldType, path, top));
        references.Clear();
    }

    private object? ConvertReference(YamlNode value, Type type, string path, SceneObject top)
    {
        if (type.IsArray || type.IsGenericType)
        {
            var et = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var items = value is YamlSequenceNode seq ? seq.Children.ToList() : new List<YamlNode> { value };
            var values = items.Select(i => ConvertReference(i, et, path, top)).ToList();
            return MakeCollection(type, et, values);
        }
        var refPath = Scalar(value) ?? "";
        if (refPath.Length == 0 || refPath == "~" || refPath == "null") return null;
        var obj = refPath == "." ? top : top.Transform.Find(refPath)?.Object;
        if (obj is null)
        {
            Error(path, $"reference \"{refPath}\" leads to no object under {top.Name}");
            return null;
        }
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.Transform;
        var comp = obj.GetComponent(type);
        if (comp is null) Error(path, $"reference \"{refPath}\" has no {type.Name}");
        return comp;
    }

    private static object MakeCollection(Type type, Type element, List<object?> values)
    {
        if (type.IsArray)
        {
            var a = Array.CreateInstance(element, values.Count);
            for (int i = 0; i < values.Count; i++) a.SetValue(values[i], i);
            return a;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var v in values) list.Add(v);
        return list;
    }

    private object? Convert(YamlNode value, Type type, string path)
    {
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var et = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            if (value is not YamlSequenceNode seq) throw new FormatException("expected a list");
            return MakeCollection(type, et, seq.Children.Select(c => Convert(c, et, path)).ToList());
        }
        if (type == typeof(Vector2)) { var v = Vec(value, 2); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = Vec(value, 3); return new Vector3(v[0], v[1], v[2]); }
        var s = Scalar(value) ?? throw new FormatException("expected a single value");
        if (type == typeof(string)) return s;
        if (type == typeof(int)) return int.TryParse(s, NumberStyles.Integer, Inv, out var i) ? i : throw NotA("a whole number", s);
        if (type == typeof(long)) return long.TryParse(s, NumberStyles.Integer, Inv, out var l) ? l : throw NotA("a whole number", s);
        if (type == typeof(float)) return float.TryParse(s, NumberStyles.Float, Inv, out var f) ? f : throw NotA("a number", s);
        if (type == typeof(double)) return double.TryParse(s, NumberStyles.Float, Inv, out var d) ? d : throw NotA("a number", s);
        if (type == typeof(bool)) return Bool(value);
        if (type.IsEnum)
        {
            return char.IsLetter(s.FirstOrDefault()) && Enum.TryParse(type, s, ignoreCase: true, out var e)
                ? e
                : throw new FormatException($"\"{s}\" is not one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (type == typeof(Color)) return Color.TryParse(s, out var c) ? c : throw new FormatException($"not a colour: \"{s}\"");
        if (type == typeof(Sprite))
        {
            var sprite = content.FindSprite(s, bundle);
            if (sprite is null) Error(path, $"missing sprite \"{s}\"");
            return sprite;
        }
        if (type == typeof(AudioClip))
        {
            var clip = content.Find<AudioClip>(s, bundle);
            if (clip is null) Error(path, $"missing audio clip \"{s}\"");
            return clip;
        }
        if (type == typeof(TextAsset))
        {
            var text = content.Find<TextAsset>(s, bundle);
            if (text is null) Error(path, $"missing text asset \"{s}\"");
            return text;
        }
        throw new FormatException($"fields of kind {type.Name} cannot be set from a template");
    }

    private static FormatException NotA(string what, string s) => new($"expected {what}, not \"{s}\"");

    private static bool Bool(YamlNode node)
    {
        var s = Scalar(node) ?? throw new FormatException("expected true or false");
        return s.ToLowerInvariant() switch
        {
            "true" or "yes" or "on" or "1" => true,
            "false" or "no" or "off" or "0" => false,
            _ => throw new FormatException($"expected true or false, not \"{s}\""),
        };
    }

    private static float Float(YamlNode node) =>
        float.TryParse(Scalar(node), NumberStyles.Float, Inv, out var f) ? f : throw NotA("a number", Scalar(node) ?? "a list");

    /// <summary>A list of up to n numbers; missing trailing ones take <paramref name="fill"/>.</summary>
    private static float[] Vec(YamlNode node, int n, float fill = 0)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count == 0 || seq.Children.Count > n)
            throw new FormatException($"expected a list of up to {n} numbers");
        var v = Enumerable.Repeat(fill, n).ToArray();
        for (int i = 0; i < seq.Children.Count; i++) v[i] = Float(seq.Children[i]);
        return v;
    }
}
