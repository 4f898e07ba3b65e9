using System.Numerics;
using Tundrel.Engine.Core;
using static Tundrel.Content.Scenes.TriggerAreaBuilder;

namespace Tundrel.Content.Scenes;

/// <summary>
/// What the town's trigger areas hold: the animals that the hunting and herding missions ask
/// for, in waves, and a gate each area raises while it plays. The square comes first, since the
/// town fires the first area as soon as it is loaded; the pond's penguins are the last area and
/// stay for the herding missions. Each area stands on its place in the town level (its volume
/// covers the whole place) and its parts are placed from the place's centre, one metre above
/// the ground.
/// </summary>
public static class TownTriggerAreas
{
    public const int CatCode = 2001;
    public const int ChickenCode = 2002;
    public const int GoatCode = 2003;
    public const int PigCode = 2004;
    public const int RabbitCode = 2005;
    public const int SheepCode = 2006;
    public const int ChickCode = 2007;
    public const int PenguinCode = 2008;

    private const float Ground = -1f;

    /// <summary>The areas by the name of their place, in the order they go under "Triggers".</summary>
    public static readonly (string Place, Spawner[][][] Roots, BarrierPlace Gate, bool Last)[] Areas =
    [
        ("TriggerSquare",
        [
            [
                [new Spawner(CatCode, new Vector3(3f, Ground, 3f), Count: 2, Radius: 1.5f), new Spawner(ChickenCode, new Vector3(-3f, Ground, -3f), Count: 3, Radius: 1.5f)],
                [new Spawner(ChickenCode, new Vector3(3f, Ground, -3f), Count: 2, Delay: 2f)],
            ],
        ],
        new BarrierPlace("SquareGate", new Vector3(7.5f, 0f, 0f), new Vector3(0.5f, 2f, 12f)), false),
        ("TriggerFarm",
        [
            [
                [new Spawner(PigCode, new Vector3(-5f, Ground, 0f), Count: 2, Radius: 2f), new Spawner(GoatCode, new Vector3(0f, Ground, 1f), Count: 2, Radius: 1.5f)],
                [new Spawner(SheepCode, new Vector3(5f, Ground, -1f), Count: 3, Radius: 2f, Delay: 3f)],
            ],
        ],
        new BarrierPlace("FarmGate", new Vector3(10.5f, 0f, 0f), new Vector3(0.5f, 2f, 8f)), false),
        ("TriggerField",
        [
            [
                [new Spawner(RabbitCode, new Vector3(-6f, Ground, -4f), Count: 3, Radius: 2f), new Spawner(ChickCode, new Vector3(6f, Ground, -4f), Count: 4, Radius: 1.5f)],
                [new Spawner(RabbitCode, new Vector3(0f, Ground, -3f), Count: 2, Radius: 2f, Delay: 2f)],
            ],
        ],
        new BarrierPlace("FieldGate", new Vector3(12.5f, 0f, 0f), new Vector3(0.5f, 2f, 14f)), false),
        ("TriggerPond",
        [
            [
                [new Spawner(PenguinCode, new Vector3(-4f, Ground, -5f), Count: 4, Radius: 1.5f), new Spawner(PenguinCode, new Vector3(6f, Ground, 2f), Count: 3, Radius: 1.5f)],
            ],
        ],
        new BarrierPlace("PondGate", new Vector3(12.5f, 0f, -6f), new Vector3(0.5f, 2f, 4f)), true),
    ];

    /// <summary>
    /// Lays every area under the area content's "Triggers" node on its place; a place the level
    /// does not list is left out.
    /// </summary>
    public static void Build(Runtime runtime, Transform triggers, IReadOnlyList<(string Name, Vector3 Center, Vector3 Size)> places)
    {
        foreach (var (place, roots, gate, last) in Areas)
        {
            var found = false;
            foreach (var p in places)
            {
                if (p.Name != place)
                {
                    continue;
                }

                found = true;
                var volume = new Volume(place + "_Volume", Vector3.Zero, p.Size, Indexes(roots.Length), [0]);
                TriggerAreaBuilder.Build(runtime, triggers, new Area(place, [volume], roots, [gate]) { Position = p.Center, Last = last });
                break;
            }

            if (!found)
            {
                runtime.Log.Warning("the town level has no trigger place " + place);
            }
        }
    }

    private static int[] Indexes(int count)
    {
        var a = new int[count];
        for (var i = 0; i < count; i++)
        {
            a[i] = i;
        }

        return a;
    }
}
