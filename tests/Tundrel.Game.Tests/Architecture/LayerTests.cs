namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// The game's top folders form layers (docs/architecture.md). A layer may use the layers below
/// it; the few upward ties the game's managers need are listed here by name, so a new one is a
/// decision written down rather than an accident. The ties are read from the built assembly
/// (<see cref="GameAssemblyTies"/>), so a type written with its full name or named in an
/// attribute counts too. A type's layer is its namespace, so every type must be in a layer's
/// namespace, the one its folder names (<see cref="GameAssemblyTypes"/> reads the files each
/// type was compiled from).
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
        var probe = Assert.Single(ProbeTies.Value, t => t.FromType == typeof(Tundrel.Game.Vocabulary.QualifiedTieProbe).FullName);
        Assert.Equal(("Vocabulary", "Data", "Tundrel.Game.Data.CGameDataManager"), (probe.From, probe.To, probe.ToType));
        Assert.True(Array.IndexOf(Layers, probe.From) < Array.IndexOf(Layers, probe.To) && !NamedTies.Contains("Vocabulary->Data"));
    }

    /// <summary>
    /// A <c>typeof</c> in an attribute's arguments is kept as a type name rather than a token;
    /// it is a tie all the same, in a constructor's argument or a named one, inside a generic type.
    /// </summary>
    [Theory]
    [InlineData(typeof(Tundrel.Game.Vocabulary.AttributeTieProbe), "Screens", "Tundrel.Game.Screens.Hud.CHUDDamageManager")]
    [InlineData(typeof(Tundrel.Game.Vocabulary.NamedAttributeTieProbe), "Data", "Tundrel.Game.Data.CGameDataManager")]
    public void A_type_named_in_an_attribute_argument_is_a_tie(Type probe, string layer, string type)
    {
        var tie = Assert.Single(ProbeTies.Value, t => t.FromType == probe.FullName);

        Assert.Equal(("Vocabulary", layer, type), (tie.From, tie.To, tie.ToType));
        Assert.DoesNotContain($"Vocabulary->{layer}", NamedTies);
    }

    /// <summary>
    /// A helper in the game's bare namespace is in no layer: a Data type calling it and it calling
    /// a screen would tie Data to Screens past the list, so a type in no layer fails the test.
    /// </summary>
    [Fact]
    public void A_type_in_no_layer_is_seen()
    {
        Assert.Equal(["Tundrel.Game.LayerlessHelperProbe"], OutsideTheLayers(ProbeTypes()));

        var helper = typeof(Tundrel.Game.LayerlessHelperProbe).FullName;
        Assert.Contains(ProbeTies.Value, t => (t.From, t.To, t.ToType) == ("Data", "", helper));
        Assert.Contains(ProbeTies.Value, t => (t.From, t.To, t.FromType) == ("", "Screens", helper));
    }

    /// <summary>A file in the Data folder that declares a Screens namespace would take the Screens layer.</summary>
    [Fact]
    public void A_type_whose_namespace_is_not_its_folder_is_seen()
    {
        var misplaced = Misplaced(ProbeTypes(), ProbeFolder(), GameAssemblyTypes.GameNamespace);

        var entry = Assert.Single(misplaced);
        Assert.StartsWith("Tundrel.Game.Screens.MisplacedScreenProbe: namespace Tundrel.Game.Screens, file Data", entry, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_game_type_is_in_a_layer_namespace()
    {
        var outside = OutsideTheLayers(GameTypes.Value);
        Assert.True(outside.Count == 0, "game types in no layer: " + string.Join(", ", outside));
    }

    [Fact]
    public void Every_game_type_is_declared_in_the_folder_its_namespace_names()
    {
        var misplaced = Misplaced(GameTypes.Value, GameFolder(), GameAssemblyTypes.GameNamespace);
        Assert.True(misplaced.Count == 0, "game types outside their namespace's folder: " + string.Join("; ", misplaced));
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

    private static readonly Lazy<IReadOnlyList<GameAssemblyTypes.TypeHome>> GameTypes =
        new(() => GameAssemblyTypes.ReadFrom(typeof(Tundrel.Game.App.CProjectManager).Assembly.Location), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<IReadOnlyList<GameAssemblyTies.Tie>> ProbeTies =
        new(() => GameAssemblyTies.ReadFrom(typeof(LayerTests).Assembly.Location), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The full names of the types whose namespace is not one of the layers'.</summary>
    private static List<string> OutsideTheLayers(IEnumerable<GameAssemblyTypes.TypeHome> types) =>
        [.. types.Where(t => !GameAssemblyTypes.IsGameNamespace(t.Namespace) || !Layers.Contains(GameAssemblyTypes.LayerOf(t.Namespace))).Select(t => t.Name).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Each type declared in a file whose folder under <paramref name="root"/> does not spell its
    /// namespace (<paramref name="rootNamespace"/> for the root, then one part per folder), in a
    /// file outside <paramref name="root"/>, or in no file at all. Files the build generates
    /// (under obj) are left aside.
    /// </summary>
    private static List<string> Misplaced(IEnumerable<GameAssemblyTypes.TypeHome> types, string root, string rootNamespace)
    {
        var generated = Path.Combine(root, "obj") + Path.DirectorySeparatorChar;
        var misplaced = new List<string>();
        foreach (var type in types)
        {
            var files = type.Documents.Where(d => !d.StartsWith(generated, StringComparison.Ordinal)).ToList();
            if (files.Count == 0)
            {
                misplaced.Add($"{type.Name}: no source file");
            }

            foreach (var file in files)
            {
                var relative = Path.GetRelativePath(root, file);
                if (!Path.IsPathRooted(file) || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
                {
                    misplaced.Add($"{type.Name}: file {file} is outside {root}");
                    continue;
                }

                var folder = Path.GetDirectoryName(relative) ?? "";
                var expected = folder.Length == 0 ? rootNamespace : rootNamespace + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
                if (expected != type.Namespace)
                {
                    misplaced.Add($"{type.Name}: namespace {type.Namespace}, file {relative}, which is {expected}'s folder");
                }
            }
        }

        misplaced.Sort(StringComparer.Ordinal);
        return misplaced;
    }

    /// <summary>The probes' types: those of the test assembly compiled only from files under the probes' folder.</summary>
    private static List<GameAssemblyTypes.TypeHome> ProbeTypes()
    {
        var folder = ProbeFolder() + Path.DirectorySeparatorChar;
        return [.. GameAssemblyTypes.ReadFrom(typeof(LayerTests).Assembly.Location)
            .Where(t => t.Documents.Count > 0 && t.Documents.All(d => d.StartsWith(folder, StringComparison.Ordinal)))];
    }

    private static string GameFolder() => Path.Combine(SourceTree.Root, "src", "Tundrel.Game");

    private static string ProbeFolder() => SourceTree.Probes;
}
