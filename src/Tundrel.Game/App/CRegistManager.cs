using System.Globalization;
using System.Reflection;
using System.Text;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

namespace Tundrel.Game.App;

/// <summary>
/// Typed front over the engine's stored preferences, whose values are all text. These are the
/// player's device-level choices that live outside the save file, so a cloud load or a new game
/// never resets them. The key of a preference is the member name of <see cref="E_RegID"/>.
/// </summary>
public class CRegistManager : Component
{
    /// <summary>Development switch: deletes every preference when <see cref="Initialize"/> runs.</summary>
    public bool m_bRemoveAllReg;

    /// <summary>Development switch: deletes this one preference when <see cref="Initialize"/> runs.</summary>
    public E_RegID m_eRemoveRegEnum = E_RegID.eNone;

    public static CRegistManager Get => CProjectManager.Get.m_pRegistManager!;

    public enum E_RegID
    {
        eNone = 1,
        eFirstPlay = 2,
        eBGMSoundState = 3,
        eEffectSoundState = 4,
        eKeoraLanguage = 5,
    }

    public static class ObjectName
    {
        public const string Owner = "RegistManager";
    }

    private static Preferences Store => Runtime.Current.Preferences;

    /// <summary>The stored key of a preference: the member name, the key that shipped devices already hold.</summary>
    public static string KeyOf(E_RegID eID) => eID switch
    {
        E_RegID.eNone => nameof(E_RegID.eNone),
        E_RegID.eFirstPlay => nameof(E_RegID.eFirstPlay),
        E_RegID.eBGMSoundState => nameof(E_RegID.eBGMSoundState),
        E_RegID.eEffectSoundState => nameof(E_RegID.eEffectSoundState),
        E_RegID.eKeoraLanguage => nameof(E_RegID.eKeoraLanguage),
        _ => eID.ToString(),
    };

    public void Initialize()
    {
        if (m_bRemoveAllReg)
        {
            DeleteAllReg();
        }
        else if (m_eRemoveRegEnum != E_RegID.eNone)
        {
            DeleteReg(m_eRemoveRegEnum);
        }
    }

    /// <summary>
    /// Whether the player was told this run that a setting could not be stored: once is enough,
    /// every refusal is in the log.
    /// </summary>
    public bool m_bToldNotStored;

    /// <summary>Stores the value; false (logged by the store) when it will not be there at the next start.</summary>
    public bool SaveReg_Value(E_RegID eID, int value) => Store.SetString(KeyOf(eID), value.ToString(CultureInfo.InvariantCulture));

    // Invariant culture both ways: a device language with a decimal comma must read back what it wrote.
    public bool SaveReg_Value(E_RegID eID, float value) => Store.SetString(KeyOf(eID), value.ToString(CultureInfo.InvariantCulture));

    public bool SaveReg_Value(E_RegID eID, string value) => Store.SetString(KeyOf(eID), value);

    public bool SaveReg_Value(E_RegID eID, bool value) => Store.SetString(KeyOf(eID), value ? "True" : "False");

    /// <summary>A non-empty value is stored under the key.</summary>
    public bool IsReg(E_RegID eID) => Store.GetString(KeyOf(eID)).Length > 0;

    public bool CheckReg_Bool(E_RegID eID) => IsReg(eID);

    public int LoadReg_Int(E_RegID eID)
    {
        var text = Store.GetString(KeyOf(eID));
        if (text.Length == 0)
        {
            return 0;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Warning($"preference {KeyOf(eID)} holds '{text}', not a whole number; read as 0");
        return 0;
    }

    public float LoadReg_Float(E_RegID eID)
    {
        var text = Store.GetString(KeyOf(eID));
        if (text.Length == 0)
        {
            return 0f;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Log.Warning($"preference {KeyOf(eID)} holds '{text}', not a number; read as 0");
        return 0f;
    }

    public string LoadReg_String(E_RegID eID) => Store.GetString(KeyOf(eID));

    /// <summary>"True" or "False" in any letter case; an empty or unreadable value is false.</summary>
    public bool LoadReg_Bool(E_RegID eID)
    {
        var text = Store.GetString(KeyOf(eID));
        if (text.Length == 0)
        {
            return false;
        }

        if (bool.TryParse(text, out var value))
        {
            return value;
        }

        Log.Warning($"preference {KeyOf(eID)} holds '{text}', not True or False; read as False");
        return false;
    }

    public void DeleteReg(E_RegID eID) => Store.DeleteKey(KeyOf(eID));

    public void DeleteAllReg() => Store.DeleteAll();

    /// <summary>
    /// Stores a record's public fields, in declaration order, joined by ";" under the key member
    /// name + "_" + the record type's full name + <paramref name="strKey"/>.
    /// </summary>
    public void SaveReg_Class(E_RegID eID, object value, string strKey)
    {
        var fields = PublicFields(value.GetType());
        if (fields.Length == 0)
        {
            Log.Error("Class Field is Not");
            return;
        }

        var text = new StringBuilder();
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0)
            {
                text.Append(';');
            }

            var fieldValue = fields[i].GetValue(value);
            switch (fieldValue)
            {
                case int[] numbers:
                    foreach (var n in numbers)
                    {
                        text.Append(n.ToString(CultureInfo.InvariantCulture)).Append(',');
                    }

                    break;
                case string s:
                    text.Append(s);
                    break;
                case IFormattable formattable:
                    text.Append(formattable.ToString(null, CultureInfo.InvariantCulture));
                    break;
                case bool b:
                    text.Append(b ? "True" : "False");
                    break;
                default:
                    text.Append(fieldValue?.ToString());
                    break;
            }
        }

        Store.SetString(ClassKey(eID, value, strKey), text.ToString());
    }

    /// <summary>
    /// Fills a record's public fields from <see cref="SaveReg_Class"/>'s text. False when nothing
    /// is stored, when the piece count differs from the field count, or for a field type it
    /// cannot read (the fields read before it keep their new values).
    /// </summary>
    public bool LoadReg_Class(E_RegID eID, object classObject, string strNameKey)
    {
        var key = ClassKey(eID, classObject, strNameKey);
        Log.Info("eID : " + key);
        var text = Store.GetString(key);
        if (text.Length == 0)
        {
            return false;
        }

        var fields = PublicFields(classObject.GetType());
        var pieces = text.Split(';');
        if (pieces.Length != fields.Length)
        {
            return false;
        }

        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var piece = pieces[i];
            if (field.FieldType == typeof(int))
            {
                field.SetValue(classObject, int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
            }
            else if (field.FieldType == typeof(float))
            {
                field.SetValue(classObject, float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f);
            }
            else if (field.FieldType == typeof(string))
            {
                field.SetValue(classObject, piece);
            }
            else if (field.FieldType == typeof(bool))
            {
                field.SetValue(classObject, bool.TryParse(piece, out var b) && b);
            }
            else if (field.FieldType == typeof(int[]))
            {
                // Zero elements drop out, as does the empty piece after the trailing ",".
                var numbers = new List<int>();
                foreach (var part in piece.Split(','))
                {
                    var n2 = int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
                    if (n2 != 0)
                    {
                        numbers.Add(n2);
                    }
                }

                field.SetValue(classObject, numbers.ToArray());
            }
            else
            {
                Log.Error("Error! - field.FieldType.ToString() : " + field.FieldType);
                return false;
            }
        }

        return true;
    }

    public void DeleteReg_Class(E_RegID eID, object classObject, string strNameKey) =>
        Store.DeleteKey(ClassKey(eID, classObject, strNameKey));

    private static string ClassKey(E_RegID eID, object record, string strKey) =>
        KeyOf(eID) + "_" + record.GetType().FullName + strKey;

    // Metadata order is declaration order; sorting by it keeps the stored layout stable.
    private static FieldInfo[] PublicFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
}
