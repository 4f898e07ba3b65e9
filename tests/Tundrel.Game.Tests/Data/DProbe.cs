using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

/// <summary>A record with one column of every cell kind, for the reader tests.</summary>
public class DProbe : CParse
{
    private int Key_Original;
    private int Int_Original;
    private float Float_Original;
    private bool Bool_Original;
    private string Text_Original = string.Empty;
    private CCharacterEnum.E_Class Enum_Original;
    private List<int> Ints_Original = new();
    private List<float> Floats_Original = new();
    private List<string> Texts_Original = new();
    private Vector3 Vec_Original;

    public static readonly string[] Columns = ["Key", "Int", "Float", "Bool", "Text", "Enum", "Ints", "Floats", "Texts", "Vec"];

    public static readonly string[] DefaultCells = ["1", "0", "0", "0", "x", "eNone", "", "", "", "0,0,0"];

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        Key_Original = row.Int("Key");
        Int_Original = row.Int("Int");
        Float_Original = row.Float("Float");
        Bool_Original = row.Bool("Bool");
        Text_Original = row.Text("Text");
        Enum_Original = row.Enum<CCharacterEnum.E_Class>("Enum");
        Ints_Original = row.IntList("Ints");
        Floats_Original = row.FloatList("Floats");
        Texts_Original = row.TextList("Texts");
        Vec_Original = row.Vector("Vec");
        row.End();
    }

    public object Value(string column) => column switch
    {
        "Key" => Key_Original,
        "Int" => Int_Original,
        "Float" => Float_Original,
        "Bool" => Bool_Original,
        "Text" => Text_Original,
        "Enum" => Enum_Original,
        "Ints" => string.Join("|", Ints_Original),
        "Floats" => string.Join("|", Floats_Original.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        "Texts" => string.Join("|", Texts_Original),
        "Vec" => Vec_Original,
        _ => throw new ArgumentException(column),
    };
}
