/*
 * Walks two object graphs side by side by reflection and fails at the first difference, naming the
 * path to it, such as root.TundrelSlot[2].m_NowLevel. Compare calls itself for list items and
 * fields, and two maps passed along record which objects have been paired.
 */
using System.Collections;
using System.Reflection;

namespace Tundrel.Game.Tests.Data;

/// <summary>Deep equality of two record graphs: every instance field, list order, null apart from empty, and (optionally) sharing.</summary>
public static class SaveGraphAssert
{
    public static void Equivalent(object? expected, object? actual, bool sharing = true)
    {
        // The maps compare by reference, so two equal but separate objects are never taken for
        // one.
        Compare(expected, actual, "root", sharing, new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
    }

    private static void Compare(object? expected, object? actual, string path, bool sharing, Dictionary<object, object> seen, Dictionary<object, object> seenBack)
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

        if (sharing)
        {
            if (seen.TryGetValue(expected, out var earlier))
            {
                Assert.True(ReferenceEquals(earlier, actual), $"{path}: a shared object was not read back as shared");
                return;
            }

            // The reverse map catches what the first can't: two separate objects that came back as
            // one.
            Assert.False(seenBack.ContainsKey(actual), $"{path}: two objects were read back as one");
            // Paired before going deeper, so a graph that loops back on itself ends here.
            seen.Add(expected, actual);
            seenBack.Add(actual, expected);
        }

        // Lists are compared by their items, so capacity and version don't count.
        if (expected is IList list)
        {
            var other = (IList)actual;
            Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} items, got {other.Count}");
            for (var i = 0; i < list.Count; i++)
            {
                Compare(list[i], other[i], $"{path}[{i}]", sharing, seen, seenBack);
            }

            return;
        }

        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            Compare(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name, sharing, seen, seenBack);
        }
    }
}
