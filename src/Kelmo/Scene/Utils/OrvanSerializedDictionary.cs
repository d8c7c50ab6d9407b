using System.Collections.Generic;

namespace KelmoMono.Utils;

/// <summary>
/// A map that object templates can store: the stored form is two lists (the asset format keeps lists,
/// not maps), key i paired with value i.
/// </summary>
public class OrvanSerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keyData = new();
    public List<TValue> valueData = new();

    /// <summary>Before the owner is stored: the lists take the map's pairs in its enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var pair in this)
        {
            keyData.Add(pair.Key);
            valueData.Add(pair.Value);
        }
    }

    /// <summary>After the owner is loaded: pairs up to the shorter list; a repeated key keeps the later value.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        for (var i = 0; i < keyData.Count && i < valueData.Count; i++)
            this[keyData[i]] = valueData[i];
    }
}
