/*
 * Compares two save records field by field through reflection and fails at the first difference,
 * with a path such as Save.DroneSaves[0].BoughtEngins[1]. FieldsEqual and ValueEqual call each
 * other to descend into the drone entries.
 */
using System.Collections;
using System.Reflection;
using Skywasp.Game.Data;

namespace Skywasp.Game.Tests.Data;

/// <summary>Compares every public field, so a field added to the records is covered without touching the tests.</summary>
internal static class SaveAssert
{
    public static void StoredFieldsEqual(SaveModel expected, SaveModel actual) => FieldsEqual(expected, actual, "Save");

    public static void FieldsEqual(object expected, object actual, string path)
    {
        // The fields come from the expected object's type, so both arguments should be of the same
        // type.
        foreach (FieldInfo field in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? e = field.GetValue(expected);
            object? a = field.GetValue(actual);
            string where = $"{path}.{field.Name}";
            if (e is IList el && a is IList al)
            {
                // Checked first, because the loop below indexes both lists by the expected count.
                Assert.True(el.Count == al.Count, $"{where}: {el.Count} entries expected, {al.Count} found");
                for (int i = 0; i < el.Count; i++)
                {
                    ValueEqual(el[i], al[i], $"{where}[{i}]");
                }
            }
            else
            {
                ValueEqual(e, a, where);
            }
        }
    }

    private static void ValueEqual(object? e, object? a, string where)
    {
        // Drone entries are opened up here, as Equals on a class without its own override compares
        // references.
        if (e is DroneSaveModel && a is DroneSaveModel)
        {
            FieldsEqual(e, a, where);
        }
        else
        {
            Assert.True(Equals(e, a), $"{where}: {e} expected, {a} found");
        }
    }
}
