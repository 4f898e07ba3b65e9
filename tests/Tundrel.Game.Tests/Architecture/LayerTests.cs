namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// The game's top folders form layers (docs/architecture.md). A layer may use the layers below
/// it; the few upward ties the game's managers need are listed here by name, so a new one is a
/// decision written down rather than an accident. The ties are read from the built assembly
/// (<see cref="GameAssemblyTies"/>), so a type written with its full name counts too.
/// </summary>
public class LayerTests
{
    /// <summary>Bottom first: a layer may use any layer before it in this list.</summary>
    private static readonly string[] Layers = ["Vocabulary", "Data", "UI", "Entities", "World", "Services", "Screens", "Scenes", "App"];

    /// <summary>The upward ties that remain, each with what ties it (see docs/architecture.md).</summary>
    private static readonly HashSet<string> NamedTies =
    [
        // The root: every manager is a field of the root object, reached through
        // CProjectManager.Get, with the settings, clock, log and Data's views it owns.
        "Data->App", "UI->App", "Entities->App", "World->App", "Services->App", "Screens->App", "Scenes->App",

        // The player record's mission checks take the town's entities, map and way points;
        // the mission row names a way-point type.
        "Data->Entities", "Data->World",

        // The UI manager owns the three HUD pools (floating numbers, gauges, arrows).
        "UI->Screens",

        // Entities live on the map (way points, the camera rig, field items) and draw through
        // the HUD (gauges, floating numbers, arrows, the dog info screen), the town screen and
        // the joystick.
        "Entities->World", "Entities->Screens",

        // Field objects and the runner board update the HUD and their screens; mission
        // targets and checks, field gold, trigger areas and spawners work in the current scene.
        "World->Screens", "World->Scenes",

        // A granted purchase or a watched advert redraws the screens that show it.
        "Services->Screens",

        // Entities ask the current scene (the scene manager's CBaseScene) for its map, its lead
        // dog and its kind.
        "Entities->Scenes",

        // The pet store and my-dogs windows reach the kennel scene's dogs; the HUD and the town
        // screen ask the current scene for its map and lead dog.
        "Screens->Scenes",
    ];

    [Fact]
    public void No_layer_uses_a_layer_above_it_except_the_named_ties()
    {
        var unnamed = GameAssemblyTies.Ties
            .Where(t => Array.IndexOf(Layers, t.From) < Array.IndexOf(Layers, t.To))
            .Where(t => !NamedTies.Contains($"{t.From}->{t.To}"))
            .GroupBy(t => $"{t.From}->{t.To}")
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => g.Key + " (" + string.Join(", ", g.Select(t => t.FromType + " uses " + t.ToType).Order(StringComparer.Ordinal).Take(3)) + ")")
            .ToList();
        Assert.True(unnamed.Count == 0, "upward ties not named in the layer list: " + string.Join("; ", unnamed));
    }

    /// <summary>A type named by its full name, with no using line, is a tie all the same.</summary>
    [Fact]
    public void A_tie_written_with_a_qualified_name_is_seen()
    {
        var ties = GameAssemblyTies.ReadFrom(typeof(Tundrel.Game.Vocabulary.Probes.QualifiedTieProbe).Assembly.Location);

        var probe = Assert.Single(ties, t => t.FromType == typeof(Tundrel.Game.Vocabulary.Probes.QualifiedTieProbe).FullName);
        Assert.Equal(("Vocabulary", "Data", "Tundrel.Game.Data.CGameDataManager"), (probe.From, probe.To, probe.ToType));
        Assert.True(Array.IndexOf(Layers, probe.From) < Array.IndexOf(Layers, probe.To) && !NamedTies.Contains("Vocabulary->Data"));
    }

    [Fact]
    public void Every_named_tie_is_still_made()
    {
        var made = GameAssemblyTies.Ties.Select(t => $"{t.From}->{t.To}").ToHashSet();
        Assert.All(NamedTies, tie => Assert.Contains(tie, made));
    }

    [Fact]
    public void Every_layer_of_the_assembly_is_a_known_layer()
    {
        var layers = GameAssemblyTies.Ties.SelectMany(t => new[] { t.From, t.To }).Distinct();
        Assert.All(layers, l => Assert.Contains(l, Layers));
    }

    [Fact]
    public void Every_game_folder_has_its_place_in_the_layers()
    {
        var folders = Directory.GetDirectories(GameFolder())
            .Select(Path.GetFileName)
            .Where(n => n is not ("bin" or "obj"))
            .ToList();
        Assert.All(folders, f => Assert.Contains(f, Layers));
    }

    private static string GameFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tundrel.slnx")))
        {
            dir = dir.Parent;
        }

        return dir is null
            ? throw new DirectoryNotFoundException("the source tree (Tundrel.slnx) is not above the test's folder")
            : Path.Combine(dir.FullName, "src", "Tundrel.Game");
    }
}
