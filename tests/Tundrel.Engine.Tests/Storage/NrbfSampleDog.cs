namespace Tundrel.Engine.Tests.Storage;

[Serializable]
public class NrbfSampleDog : NrbfSampleAnimal
{
    public string? Name;
    public E_Coat Coat = E_Coat.eWhite;
    public NrbfSampleSize Size;
    public Collar? DogCollar;
    public long Exp;
    public float Speed;

    [NonSerialized]
    public int Scratch = 99;

    public enum E_Coat
    {
        eNone = -1,
        eWhite = 0,
        eGrey = 1,
    }

    [Serializable]
    public class Collar
    {
        public string? Colour;
        public bool Bell;
    }
}
