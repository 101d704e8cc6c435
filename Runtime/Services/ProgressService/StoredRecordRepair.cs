/*
 * Walks a loaded record along the serializer's own metadata and mends it in place. Repair starts
 * one Walk per record; Visit sends objects to VisitMember and collections to VisitEntries, and
 * both return to Visit for the values they find. Whether a null is allowed comes from the member's
 * declaration and is handed down one type argument at a time, because a runtime type does not
 * carry it.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Engine.Content;
using Engine.Logging;

namespace Quillmoor.Services;

/// <summary>
/// Mends a loaded record whose JSON was valid but held nulls the record's types do not allow: a null collection
/// becomes an empty one and null entries of collections are dropped, each with a warning. Members declared
/// nullable keep their nulls, and a sound record is left exactly as it was.
/// </summary>
internal static class StoredRecordRepair
{
    public static void Repair(object record, string key)
    {
        var repair = new Walk(record.GetType().Name, key);
        // No declaration describes the root, so if the record is itself a collection, its null
        // entries count as not allowed.
        repair.Visit(record, record.GetType().Name, elementNullability: null);
    }

    private sealed class Walk(string recordName, string key)
    {
        private readonly NullabilityInfoContext _nullability = new();
        /// <summary>
        /// Compares by reference, so equal but distinct objects are each visited, while a shared or
        /// cyclic one is visited once.
        /// </summary>
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public void Visit(object value, string path, NullabilityInfo? elementNullability)
        {
            // A struct arrives boxed, and a change to that copy would not reach its owner.
            if (value.GetType().IsValueType || !_seen.Add(value))
                return;
            var info = JsonSettings.Default.GetTypeInfo(value.GetType());
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object:
                    foreach (var member in info.Properties)
                        VisitMember(value, member, path);
                    break;
                case JsonTypeInfoKind.Enumerable:
                case JsonTypeInfoKind.Dictionary:
                    VisitEntries(value, path, elementNullability);
                    break;
            }
        }

        private void VisitMember(object owner, JsonPropertyInfo member, string path)
        {
            if (member.Get is null)
                return;
            var memberPath = path + "." + member.Name;
            var nullability = NullabilityOf(member);
            var value = member.Get(owner);
            if (value is null)
            {
                // The null stays if it is declared nullable, the member has no setter, or no empty
                // collection can be made. Unknown nullability does not stop the mending.
                if (nullability?.ReadState == NullabilityState.Nullable || member.Set is null || CreateEmpty(member.PropertyType) is not { } empty)
                    return;
                member.Set(owner, empty);
                Log.Warning("Stored {0} under \"{1}\" has a null {2}; reading it as empty.", recordName, key, memberPath);
                return;
            }

            Visit(value, memberPath, ElementOf(nullability));
        }

        private void VisitEntries(object collection, string path, NullabilityInfo? elementNullability)
        {
            var nullsAllowed = elementNullability?.ReadState == NullabilityState.Nullable;
            var dropped = 0;
            // Arrays are lists of fixed size, so they skip both branches and keep their null
            // entries.
            if (!nullsAllowed && collection is IList { IsFixedSize: false } list)
            {
                // Runs backwards because a removal shifts only the entries behind it, which are
                // already checked: for [a, null, null], indexes 2 and 1 go and dropped ends at 2.
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is null)
                    {
                        list.RemoveAt(i);
                        dropped++;
                    }
                }
            }
            else if (!nullsAllowed && collection is IDictionary dictionary)
            {
                // Keys are gathered first, as removing during the enumeration could break it.
                var nullKeys = new List<object>();
                foreach (DictionaryEntry entry in dictionary)
                {
                    if (entry.Value is null)
                        nullKeys.Add(entry.Key);
                }

                foreach (var nullKey in nullKeys)
                    dictionary.Remove(nullKey);
                dropped = nullKeys.Count;
            }

            if (dropped > 0)
                Log.Warning("Stored {0} under \"{1}\" had {2} null entries in {3}; they were dropped.", recordName, key, dropped, path);

            // Enumerating a dictionary directly would yield key-value pairs, which are structs
            // that Visit skips, so its values are taken instead.
            var entries = collection is IDictionary map ? map.Values : (IEnumerable)collection;
            // One level deeper: for a member of type List<List<string?>>, elementNullability
            // describes the inner list and this describes string?, so nulls in the inner lists
            // stay.
            var inner = ElementOf(elementNullability);
            foreach (var entry in entries)
            {
                if (entry is not null)
                    Visit(entry, path + "[]", inner);
            }
        }

        private NullabilityInfo? NullabilityOf(JsonPropertyInfo member) => member.AttributeProvider switch
        {
            FieldInfo field => _nullability.Create(field),
            PropertyInfo property => _nullability.Create(property),
            _ => null,
        };

        // The entry type of a list or set is its only type argument, of a dictionary its last one (the value).
        private static NullabilityInfo? ElementOf(NullabilityInfo? collection) =>
            collection is null ? null
            : collection.ElementType ?? (collection.GenericTypeArguments.Length > 0 ? collection.GenericTypeArguments[^1] : null);

        /// <summary>
        /// Returns null for a type that is no collection, such as string, or one the serializer
        /// cannot construct; the caller then leaves the member null.
        /// </summary>
        private static object? CreateEmpty(Type type)
        {
            if (type.IsArray)
                return Array.CreateInstance(type.GetElementType()!, 0);
            var info = JsonSettings.Default.GetTypeInfo(type);
            if (info.Kind is not (JsonTypeInfoKind.Enumerable or JsonTypeInfoKind.Dictionary))
                return null;
            return info.CreateObject?.Invoke();
        }
    }
}
