using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Navigation;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Resources;

namespace Tundrel.Engine.Levels;

/// <summary>
/// Authors a level in a few lines: ground, walls and obstacles, the walkable area (polygons on the
/// ground given as (x, z) points, with holes), named points and areas. <see cref="Build"/> makes
/// the object tree: a root with <see cref="LevelInfo"/> and <see cref="NavMeshSurface"/>, and the
/// children "Terrain", "Walls", "Points" and "Areas". The navigation mesh is triangulated once,
/// on first use, and shared by every instance of the level.
/// Units are metres and degrees; Y is up, a positive yaw turns +Z towards +X.
/// </summary>
public sealed class LevelBuilder
{
    private readonly List<LevelWall> walls = new();
    private readonly List<LevelPoint> points = new();
    private readonly List<LevelArea> areas = new();
    private readonly HashSet<string> triggerAreas = new(StringComparer.Ordinal);
    private readonly List<(Vector2[] Outline, int Area)> walkable = new();
    private readonly List<(Vector2[] Outline, string Source)> holes = new();
    private readonly List<Action<GameObject>> configure = new();
    private readonly object meshLock = new();
    private NavMesh? navMesh;

    public LevelBuilder(string name, string rootName = "Level")
    {
        Name = name;
        RootName = rootName;
    }

    /// <summary>The level's name (as a level definition is registered).</summary>
    public string Name { get; }

    /// <summary>Name of the root object the level builds.</summary>
    public string RootName { get; }

    public LevelTerrain? Terrain { get; private set; }

    public int TerrainLayer { get; private set; } = Layers.Terrain;

    public int WallLayer { get; set; } = Layers.Wall;

    /// <summary>How far the walkable area keeps clear of obstacles (metres).</summary>
    public float AgentRadius { get; set; }

    public IReadOnlyList<LevelWall> Walls => walls;

    public IReadOnlyList<LevelPoint> Points => points;

    public IReadOnlyList<LevelArea> Areas => areas;

    public LevelBuilder FlatTerrain(Vector2 min, Vector2 max, float height = 0f, int layer = Layers.Terrain)
    {
        Changed();
        Terrain = LevelTerrain.Flat(min, max, height);
        TerrainLayer = layer;
        return this;
    }

    /// <summary>Ground from height samples [x, z] spaced <paramref name="cellSize"/> apart, above <paramref name="origin"/>.</summary>
    public LevelBuilder HeightFieldTerrain(Vector3 origin, float cellSize, float[,] heights, int layer = Layers.Terrain)
    {
        Changed();
        Terrain = LevelTerrain.HeightField(origin, cellSize, heights);
        TerrainLayer = layer;
        return this;
    }

    /// <summary>A walkable region: its outline on the ground, as (x, z) points in either winding.</summary>
    public LevelBuilder Walkable(IReadOnlyList<Vector2> outline, int area = 0)
    {
        Changed();
        walkable.Add((outline.ToArray(), area));
        return this;
    }

    public LevelBuilder WalkableRect(Vector2 min, Vector2 max, int area = 0) =>
        Walkable([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], area);

    /// <summary>Cuts a polygon out of the walkable region it lies in.</summary>
    public LevelBuilder Hole(IReadOnlyList<Vector2> outline)
    {
        Changed();
        holes.Add((outline.ToArray(), "a hole"));
        return this;
    }

    public LevelBuilder HoleRect(Vector2 min, Vector2 max) =>
        Hole([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)]);

    /// <summary>A solid box (centre, full size, yaw in degrees); the walkable area is authored around it.</summary>
    public LevelBuilder Wall(string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        Changed();
        walls.Add(new LevelWall(name, center, size, yaw, IsObstacle: false));
        return this;
    }

    /// <summary>A solid box that stands inside a walkable region and is cut out of it, with <see cref="AgentRadius"/> to spare.</summary>
    public LevelBuilder Obstacle(string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        Changed();
        walls.Add(new LevelWall(name, center, size, yaw, IsObstacle: true));
        return this;
    }

    /// <summary>A named place (its object is "Points/NAME"), facing <paramref name="yaw"/> degrees, of a kind the game reads.</summary>
    public LevelBuilder Point(string name, Vector3 position, float yaw = 0f, string kind = "")
    {
        points.Add(new LevelPoint(name, kind, position, yaw));
        return this;
    }

    /// <summary>A named box ("Areas/NAME"); with <paramref name="trigger"/> it gets a trigger volume on the wall layer.</summary>
    public LevelBuilder Area(string name, Vector3 center, Vector3 size, string kind = "", bool trigger = false)
    {
        areas.Add(new LevelArea(name, kind, center, size));
        if (trigger)
        {
            triggerAreas.Add(name);
        }

        return this;
    }

    /// <summary>Runs after every build on the new root, for the components a game puts on its levels.</summary>
    public LevelBuilder OnBuild(Action<GameObject> configureRoot)
    {
        configure.Add(configureRoot);
        return this;
    }

    /// <summary>Ground height at (x, z): the terrain's, or 0 without terrain.</summary>
    public float HeightAt(float x, float z) => Terrain?.HeightAt(x, z) ?? 0f;

    /// <summary>The navigation mesh of the walkable regions (triangulated on first use).</summary>
    public NavMesh NavMesh
    {
        get
        {
            // A shared level (the test maps) may be asked from several threads at once.
            lock (meshLock)
            {
                return navMesh ??= BuildNavMesh();
            }
        }
    }

    /// <summary>Builds the level's objects in a runtime, under <paramref name="parent"/> when given.</summary>
    public GameObject Build(Runtime runtime, Transform? parent = null)
    {
        var mesh = NavMesh;
        return runtime.Build(() =>
        {
            var root = runtime.CreateObject(RootName, parent);
            var info = root.AddComponent<LevelInfo>();
            info.LevelName = Name;
            info.Terrain = Terrain;
            info.NavMesh = mesh;
            info.Walls = walls.ToArray();
            info.Points = points.ToArray();
            info.Areas = areas.ToArray();
            Bounds(out var min, out var max);
            info.Min = min;
            info.Max = max;
            root.AddComponent<NavMeshSurface>().Mesh = mesh;

            var terrain = runtime.CreateObject("Terrain", root.Transform);
            terrain.Layer = TerrainLayer;
            if (Terrain is not null)
            {
                AddTerrainCollider(terrain, Terrain);
            }

            var wallRoot = runtime.CreateObject("Walls", root.Transform);
            foreach (var w in walls)
            {
                var go = runtime.CreateObject(w.Name, wallRoot.Transform);
                go.Layer = WallLayer;
                go.Transform.LocalPosition = w.Center;
                go.Transform.LocalRotation = MathEx.Euler(new Vector3(0f, w.Yaw, 0f));
                AddBoxCollider(go, w.Size, trigger: false);
            }

            var pointRoot = runtime.CreateObject("Points", root.Transform);
            foreach (var p in points)
            {
                var go = runtime.CreateObject(p.Name, pointRoot.Transform);
                go.Transform.LocalPosition = p.Position;
                go.Transform.LocalRotation = MathEx.Euler(new Vector3(0f, p.Yaw, 0f));
            }

            var areaRoot = runtime.CreateObject("Areas", root.Transform);
            foreach (var a in areas)
            {
                var go = runtime.CreateObject(a.Name, areaRoot.Transform);
                go.Transform.LocalPosition = a.Center;
                if (triggerAreas.Contains(a.Name))
                {
                    go.Layer = WallLayer;
                    AddBoxCollider(go, a.Size, trigger: true);
                }
            }

            foreach (var c in configure)
            {
                c(root);
            }

            return root;
        });
    }

    /// <summary>
    /// A level under <paramref name="name"/> whose builder is asked for only when the level is
    /// first loaded, so registering content at start-up lays out no geometry.
    /// </summary>
    public static LevelDefinition Deferred(string name, Func<LevelBuilder> builder, Vector4? ambientLight = null) =>
        new(name, runtime => builder().Build(runtime), ambientLight);

    /// <summary>
    /// Registers a level under <paramref name="name"/> and, when given, as a template at
    /// <paramref name="templatePath"/>, asking <paramref name="builder"/> for it only when it is first built.
    /// </summary>
    public static void Register(ResourceStore store, string name, Func<LevelBuilder> builder, string? templatePath = null)
    {
        store.RegisterLevel(Deferred(name, builder));
        if (templatePath is not null)
        {
            store.RegisterTemplate(templatePath, runtime => builder().Build(runtime));
        }
    }

    private static void AddTerrainCollider(GameObject go, LevelTerrain terrain)
    {
        var collider = go.AddComponent<TerrainCollider>();
        var heights = terrain.Heights;
        if (heights is null)
        {
            // The flat form is centred on its object.
            go.Transform.LocalPosition = new Vector3(terrain.Origin.X + terrain.Size.X * 0.5f, 0f, terrain.Origin.Z + terrain.Size.Y * 0.5f);
            collider.SetFlat(terrain.Size.X, terrain.Size.Y, terrain.Origin.Y);
            return;
        }

        var countX = heights.GetLength(0);
        var countZ = heights.GetLength(1);
        var values = new float[countX * countZ];
        for (var z = 0; z < countZ; z++)
        {
            for (var x = 0; x < countX; x++)
            {
                values[z * countX + x] = heights[x, z];
            }
        }

        collider.SetHeights(countX, countZ, terrain.CellSize, values, terrain.Origin);
    }

    private static void AddBoxCollider(GameObject go, Vector3 size, bool trigger)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    private void Changed()
    {
        lock (meshLock)
        {
            navMesh = null;
        }
    }

    private void Bounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (Terrain is not null)
        {
            min = new Vector2(Terrain.Origin.X, Terrain.Origin.Z);
            max = min + Terrain.Size;
        }

        foreach (var w in walls)
        {
            foreach (var c in w.Footprint())
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        }

        foreach (var region in walkable)
        {
            foreach (var c in region.Outline)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        }

        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.Position.X, p.Position.Z));
            max = Vector2.Max(max, new Vector2(p.Position.X, p.Position.Z));
        }

        if (min.X > max.X)
        {
            min = max = Vector2.Zero;
        }
    }

    private NavMesh BuildNavMesh()
    {
        var builder = new NavMeshBuilder();
        var allHoles = new List<(Vector2[] Outline, string Source)>(holes);
        foreach (var w in walls)
        {
            if (w.IsObstacle)
            {
                allHoles.Add((w.Footprint(AgentRadius), "obstacle " + w.Name));
            }
        }

        for (var r = 0; r < walkable.Count; r++)
        {
            Check(walkable[r].Outline, $"walkable region {r + 1}");
        }

        for (var h = 0; h < allHoles.Count; h++)
        {
            Check(allHoles[h].Outline, allHoles[h].Source == "a hole" ? $"hole {h + 1}" : allHoles[h].Source);
        }

        var perRegion = new List<IReadOnlyList<Vector2>>[walkable.Count];
        for (var r = 0; r < walkable.Count; r++)
        {
            perRegion[r] = new List<IReadOnlyList<Vector2>>();
        }

        foreach (var (outline, source) in allHoles)
        {
            var region = -1;
            for (var r = 0; r < walkable.Count && region < 0; r++)
            {
                if (Inside(walkable[r].Outline, outline))
                {
                    region = r;
                }
            }

            if (region < 0)
            {
                throw new InvalidOperationException($"level {Name}: {source} does not lie wholly inside one walkable region");
            }

            perRegion[region].Add(outline);
        }

        for (var r = 0; r < walkable.Count; r++)
        {
            try
            {
                builder.AddPolygon(walkable[r].Outline, perRegion[r], p => HeightAt(p.X, p.Y), walkable[r].Area);
            }
            catch (ArgumentException ex)
            {
                throw new InvalidOperationException($"level {Name}: walkable region {r + 1}: {ex.Message}", ex);
            }
        }

        return builder.Build();
    }

    // A polygon that crosses itself, has too few corners or a corner that is not a number would
    // leave part of the region untriangulated; refuse the level instead, naming the polygon.
    private void Check(Vector2[] outline, string polygon)
    {
        if (PolygonCheck.Problem(outline) is { } problem)
        {
            throw new InvalidOperationException($"level {Name}: {polygon} {problem}");
        }
    }

    private static bool Inside(Vector2[] outline, Vector2[] hole)
    {
        foreach (var p in hole)
        {
            if (!PolygonMath.Contains(outline, p))
            {
                return false;
            }
        }

        return true;
    }
}
