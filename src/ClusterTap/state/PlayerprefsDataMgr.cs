using System.Collections;
using System.Reflection;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Services;

namespace ClusterTap.State;

/// <summary>
/// Spreads a record over the preference store, one key per public field:
/// <c>prefix_ClassName_TypeName_field</c>. Lists store their count under the key and element i
/// under the key followed directly by i; maps store their count and entry i under
/// <c>key_key_i</c> / <c>key_value_i</c>; truth values are 1 or 0; any other record nests with
/// its key as the new prefix.
/// </summary>
public sealed class PlayerprefsDataMgr : BaseManager<PlayerprefsDataMgr>
{
    private static readonly Dictionary<Type, (FieldInfo Field, string Suffix)[]> Layouts = new();

    // Fresh managers build the layouts again, so every world runs the code that derives the keys.
    static PlayerprefsDataMgr() => Managers.RegisterStatic(ForgetLayouts);

    private static void ForgetLayouts()
    {
        lock (Layouts) Layouts.Clear();
    }

    private int depth;

    private static IPreferenceStore Store =>
        Engine.Current?.Preferences ?? throw new InvalidOperationException("the preference store needs a running engine");

    /// <summary>Writes every public field of <paramref name="data"/> under the record name <paramref name="keyName"/>, then flushes the store.</summary>
    public void SaveData(object data, string keyName)
    {
        // Nested records are written inside the outer save; only the outermost one flushes, so
        // the file on disk never holds half a record.
        depth++;
        try
        {
            foreach (var (field, suffix) in LayoutOf(data.GetType()))
                SaveField(field.FieldType, field.GetValue(data), keyName + suffix);
        }
        finally
        {
            depth--;
        }
        if (depth == 0) Store.Flush();
    }

    /// <summary>Writes one value under <paramref name="keyName"/> by its runtime type.</summary>
    public void SaveValue(object value, string keyName)
    {
        var store = Store;
        switch (value)
        {
            case int i:
                store.SetInt(keyName, i);
                break;
            case float f:
                store.SetFloat(keyName, f);
                break;
            case string s:
                store.SetString(keyName, s);
                break;
            case bool b:
                store.SetInt(keyName, b ? 1 : 0);
                break;
            case IList list:
                store.SetInt(keyName, list.Count);
                for (int n = 0; n < list.Count; n++) SaveValue(list[n]!, keyName + n);
                break;
            case IDictionary map:
                store.SetInt(keyName, map.Count);
                int index = 0;
                foreach (DictionaryEntry entry in map)
                {
                    SaveValue(entry.Key, keyName + "_key_" + index);
                    SaveValue(entry.Value!, keyName + "_value_" + index);
                    index++;
                }
                break;
            default:
                SaveData(value, keyName);
                break;
        }
    }

    /// <summary>A new <paramref name="type"/> with every public field read from the store under <paramref name="keyName"/>.</summary>
    public object LoadData(Type type, string keyName)
    {
        var data = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var (field, suffix) in LayoutOf(type))
            field.SetValue(data, LoadValue(field.FieldType, keyName + suffix));
        return data;
    }

    /// <summary>Reads one value of <paramref name="fieldType"/> under <paramref name="keyName"/>; missing keys give 0, "", false and empty collections.</summary>
    public object LoadValue(Type fieldType, string keyName)
    {
        var store = Store;
        if (fieldType == typeof(int)) return store.GetInt(keyName, 0);
        if (fieldType == typeof(float)) return store.GetFloat(keyName, 0f);
        if (fieldType == typeof(string)) return store.GetString(keyName, "");
        if (fieldType == typeof(bool)) return store.GetInt(keyName, 0) == 1;
        if (IsList(fieldType))
        {
            var elementType = fieldType.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(fieldType)!;
            int count = EntryCount(store, keyName);
            for (int n = 0; n < count; n++) list.Add(LoadValue(elementType, keyName + n));
            return list;
        }
        if (IsMap(fieldType))
        {
            var args = fieldType.GetGenericArguments();
            var map = (IDictionary)Activator.CreateInstance(fieldType)!;
            int count = EntryCount(store, keyName);
            for (int n = 0; n < count; n++)
                map[LoadValue(args[0], keyName + "_key_" + n)] = LoadValue(args[1], keyName + "_value_" + n);
            return map;
        }
        return LoadData(fieldType, keyName);
    }

    /// <summary>The stored entry count of a list or map, held in [0, <see cref="SaveLimits.MaxEntries"/>].</summary>
    private static int EntryCount(IPreferenceStore store, string keyName)
    {
        int count = store.GetInt(keyName, 0);
        if (count >= 0 && count <= SaveLimits.MaxEntries) return count;
        int kept = Math.Clamp(count, 0, SaveLimits.MaxEntries);
        Log.Error($"saved entry count {keyName} = {count} is out of range; {kept} is used");
        return kept;
    }

    /// <summary>An absent field is written as its empty value, so a record that was never loaded still saves.</summary>
    private void SaveField(Type fieldType, object? value, string key)
    {
        if (value is not null)
        {
            SaveValue(value, key);
            return;
        }
        if (fieldType == typeof(string)) Store.SetString(key, "");
        else if (IsList(fieldType) || IsMap(fieldType)) Store.SetInt(key, 0);
        else SaveData(Activator.CreateInstance(fieldType, nonPublic: true)!, key);
    }

    private static bool IsList(Type t) => t.IsGenericType && typeof(IList).IsAssignableFrom(t);

    private static bool IsMap(Type t) => t.IsGenericType && typeof(IDictionary).IsAssignableFrom(t);

    /// <summary>The public instance fields of a record in declaration order, each with its key suffix.</summary>
    private static (FieldInfo Field, string Suffix)[] LayoutOf(Type type)
    {
        lock (Layouts)
        {
            if (Layouts.TryGetValue(type, out var layout)) return layout;
            layout = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                .OrderBy(f => f.MetadataToken)
                .Select(f => (f, "_" + type.Name + "_" + f.FieldType.Name + "_" + f.Name))
                .ToArray();
            Layouts[type] = layout;
            return layout;
        }
    }
}
