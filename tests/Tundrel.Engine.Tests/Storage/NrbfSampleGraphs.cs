namespace Tundrel.Engine.Tests.Storage;

/// <summary>Sample graphs for the stored-graph tests, each built fresh.</summary>
public static class NrbfSampleGraphs
{
    public static readonly IReadOnlyDictionary<string, Func<NrbfSampleKennel>> All = new Dictionary<string, Func<NrbfSampleKennel>>
    {
        ["empty"] = () => new NrbfSampleKennel(),
        ["full"] = Full,
        ["many nulls"] = ManyNulls,
        ["strings"] = Strings,
    };

    public static NrbfSampleKennel Full()
    {
        var greeting = "woof";
        var leader = new NrbfSampleDog
        {
            Name = "Tundrel",
            Coat = NrbfSampleDog.E_Coat.eGrey,
            Size = NrbfSampleSize.eLarge,
            DogCollar = new NrbfSampleDog.Collar { Colour = "red", Bell = true },
            Exp = 5_000_000_000L,
            Speed = 3.5f,
            Species = "husky",
            Age = 7,
        };
        var second = new NrbfSampleDog { Name = greeting, Exp = -1, Speed = float.Epsilon, Species = null, Coat = NrbfSampleDog.E_Coat.eNone };
        var kennel = new NrbfSampleKennel
        {
            Name = "North",
            Motto = null,
            Greeting = greeting,
            Greeting2 = greeting,
            Gold = -12,
            Coins = long.MaxValue - 3,
            Serial = ulong.MaxValue,
            Small = -300,
            Tiny = 200,
            Ratio = 0.1f,
            Precise = Math.PI,
            Open = true,
            Leader = leader,
            SpareCollar = leader.DogCollar,
            Size = NrbfSampleSize.eSmall,
            Coat = NrbfSampleDog.E_Coat.eWhite,
            Team = [second, null, null, leader, null],
            Numbers = [1, -2, int.MaxValue],
            Words = ["a", null, greeting, string.Empty],
            Keeper = string.Empty,
            Secret = 41,
        };
        kennel.Dogs.Add(leader);
        kennel.Dogs.Add(second);
        kennel.Dogs.Add(new NrbfSampleDog { Name = string.Empty });
        kennel.Tags.AddRange(["snow", greeting, null!, string.Empty, "snow"]);
        kennel.Scores.AddRange([3, 1, 4, 1, 5]);
        kennel.Records.Add(long.MinValue);
        return kennel;
    }

    /// <summary>Spare list capacity beyond 255 and a removal, so runs of nulls and the version show.</summary>
    public static NrbfSampleKennel ManyNulls()
    {
        var kennel = new NrbfSampleKennel { Dogs = new List<NrbfSampleDog>(300), Tags = new List<string>(40) };
        kennel.Dogs.Add(new NrbfSampleDog { Name = "solo" });
        kennel.Dogs.Add(new NrbfSampleDog { Name = "gone" });
        kennel.Dogs.RemoveAt(1);
        kennel.Tags.Add("only");
        kennel.Retired.Add(kennel.Dogs[0]);
        kennel.Team = new NrbfSampleDog?[260];
        return kennel;
    }

    /// <summary>Equal texts that are different objects are stored twice; the same object once.</summary>
    public static NrbfSampleKennel Strings()
    {
        var built = new string('x', 3);
        return new NrbfSampleKennel
        {
            Name = built,
            Motto = "xxx",
            Greeting = built,
            Greeting2 = new string('x', 3),
            Blank = null,
            Words = [built, built, "xxx", null, null, built],
        };
    }
}
