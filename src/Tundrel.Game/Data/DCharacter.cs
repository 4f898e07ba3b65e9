using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DCharacter : CParse
{
    private int GeneralTypeCode_Original = 0;
    private int TextNameCode_Original = 0;
    private CCharacterEnum.E_Class ClassType_Original = default;
    private CCharacterEnum.E_RacialType RacialType_Original = default;
    private E_PlaceType PlaceType_Original = default;
    private float BaseSpeed_Original = 0f;
    private int PrefabGeneralTypeCode_Original = 0;
    private int UIPrefabGeneralTypeCode_Original = 0;
    private int DefaultPartsCodeEye_Original = 0;
    private int DefaultPartsCodeFace_Original = 0;
    private int DefaultPartsCodeHead_Original = 0;
    private int DefaultPartsCodeBody_Original = 0;
    private int DefaultPartsCodeArm_Original = 0;
    private int DefaultPartsCodeBoots_Original = 0;
    private int DefaultPartsCodeSpecial_Original = 0;
    private int DefaultPartsCodeWeapon_Original = 0;
    private int DefaultPartsCodeSubweapon_Original = 0;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public int TextNameCode
    {
        get => TextNameCode_Original;
        set => TextNameCode_Original = value;
    }

    public CCharacterEnum.E_Class ClassType
    {
        get => ClassType_Original;
        set => ClassType_Original = value;
    }

    public CCharacterEnum.E_RacialType RacialType
    {
        get => RacialType_Original;
        set => RacialType_Original = value;
    }

    public E_PlaceType PlaceType
    {
        get => PlaceType_Original;
        set => PlaceType_Original = value;
    }

    public float BaseSpeed
    {
        get => BaseSpeed_Original;
        set => BaseSpeed_Original = value;
    }

    public int PrefabGeneralTypeCode
    {
        get => PrefabGeneralTypeCode_Original;
        set => PrefabGeneralTypeCode_Original = value;
    }

    public int UIPrefabGeneralTypeCode
    {
        get => UIPrefabGeneralTypeCode_Original;
        set => UIPrefabGeneralTypeCode_Original = value;
    }

    public int DefaultPartsCodeEye
    {
        get => DefaultPartsCodeEye_Original;
        set => DefaultPartsCodeEye_Original = value;
    }

    public int DefaultPartsCodeFace
    {
        get => DefaultPartsCodeFace_Original;
        set => DefaultPartsCodeFace_Original = value;
    }

    public int DefaultPartsCodeHead
    {
        get => DefaultPartsCodeHead_Original;
        set => DefaultPartsCodeHead_Original = value;
    }

    public int DefaultPartsCodeBody
    {
        get => DefaultPartsCodeBody_Original;
        set => DefaultPartsCodeBody_Original = value;
    }

    public int DefaultPartsCodeArm
    {
        get => DefaultPartsCodeArm_Original;
        set => DefaultPartsCodeArm_Original = value;
    }

    public int DefaultPartsCodeBoots
    {
        get => DefaultPartsCodeBoots_Original;
        set => DefaultPartsCodeBoots_Original = value;
    }

    public int DefaultPartsCodeSpecial
    {
        get => DefaultPartsCodeSpecial_Original;
        set => DefaultPartsCodeSpecial_Original = value;
    }

    public int DefaultPartsCodeWeapon
    {
        get => DefaultPartsCodeWeapon_Original;
        set => DefaultPartsCodeWeapon_Original = value;
    }

    public int DefaultPartsCodeSubweapon
    {
        get => DefaultPartsCodeSubweapon_Original;
        set => DefaultPartsCodeSubweapon_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        TextNameCode_Original = row.Int(nameof(TextNameCode));
        ClassType_Original = row.Enum<CCharacterEnum.E_Class>(nameof(ClassType));
        RacialType_Original = row.Enum<CCharacterEnum.E_RacialType>(nameof(RacialType));
        PlaceType_Original = row.Enum<E_PlaceType>(nameof(PlaceType));
        BaseSpeed_Original = row.Float(nameof(BaseSpeed));
        PrefabGeneralTypeCode_Original = row.Int(nameof(PrefabGeneralTypeCode));
        UIPrefabGeneralTypeCode_Original = row.Int(nameof(UIPrefabGeneralTypeCode));
        DefaultPartsCodeEye_Original = row.Int(nameof(DefaultPartsCodeEye));
        DefaultPartsCodeFace_Original = row.Int(nameof(DefaultPartsCodeFace));
        DefaultPartsCodeHead_Original = row.Int(nameof(DefaultPartsCodeHead));
        DefaultPartsCodeBody_Original = row.Int(nameof(DefaultPartsCodeBody));
        DefaultPartsCodeArm_Original = row.Int(nameof(DefaultPartsCodeArm));
        DefaultPartsCodeBoots_Original = row.Int(nameof(DefaultPartsCodeBoots));
        DefaultPartsCodeSpecial_Original = row.Int(nameof(DefaultPartsCodeSpecial));
        DefaultPartsCodeWeapon_Original = row.Int(nameof(DefaultPartsCodeWeapon));
        DefaultPartsCodeSubweapon_Original = row.Int(nameof(DefaultPartsCodeSubweapon));
        row.End();
    }
}
