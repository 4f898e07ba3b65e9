namespace Tundrel.Engine.Tests.Storage;

/// <summary>A base record: the stored graph names its non-public fields "NrbfSampleAnimal+field".</summary>
[Serializable]
public class NrbfSampleAnimal
{
    public int Legs = 4;

    protected int age = 3;

    private string? species = "dog";

    public string? Species
    {
        get => species;
        set => species = value;
    }

    public int Age
    {
        get => age;
        set => age = value;
    }
}
