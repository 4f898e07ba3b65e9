using System.Collections;
using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>Deep equality of two stored graphs, including which objects are shared.</summary>
public static class NrbfGraphAssert
{
    public static void Equivalent(object? expected, object? actual)
    {
        Compare(expected, actual, "root", new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
    }

    private static void Compare(object? expected, object? actual, string path, Dictionary<object, object> seen, Dictionary<object, object> seenBack)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }

        var type = expected.GetType();
        Assert.True(type == actual.GetType(), $"{path}: expected a {type}, got a {actual.GetType()}");
        if (type.IsPrimitive || type.IsEnum || expected is string)
        {
            Assert.True(expected.Equals(actual), $"{path}: expected {expected}, got {actual}");
            return;
        }

        if (seen.TryGetValue(expected, out var earlier))
        {
            Assert.True(ReferenceEquals(earlier, actual), $"{path}: a shared object was not rebuilt as shared");
            return;
        }

        Assert.False(seenBack.ContainsKey(actual), $"{path}: two objects were rebuilt as one");
        seen.Add(expected, actual);
        seenBack.Add(actual, expected);
        if (expected is IList list)
        {
            var other = (IList)actual;
            Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} items, got {other.Count}");
            for (var i = 0; i < list.Count; i++)
            {
                Compare(list[i], other[i], $"{path}[{i}]", seen, seenBack);
            }

            return;
        }

        foreach (var (name, field) in NrbfClassPlan.StoredFields(type))
        {
            Compare(field.GetValue(expected), field.GetValue(actual), path + "." + name, seen, seenBack);
        }
    }
}
