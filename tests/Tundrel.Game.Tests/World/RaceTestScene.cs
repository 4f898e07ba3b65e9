using System.Numerics;
using Tundrel.Content.Race;
using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

/// <summary>
/// A race on its own, without the game's root: a manager, a track (the shipped one or a
/// made-up ring) and racers from the shipped racer template, stepped by a headless host.
/// </summary>
public sealed class RaceTestScene : IDisposable
{
    public RaceTestScene(int seed = 7, bool realTrack = true, Vector2[]? ring = null, int goalIndex = 1, int startIndex = 0)
    {
        Host = new HeadlessHost(new RuntimeOptions { RandomSeed = seed });
        ContentCatalog.Install(Runtime);
        var root = Runtime.CreateObject("Race");
        Manager = root.AddComponent<TestRaceManager>();
        var track = realTrack
            ? Runtime.Instantiate(RaceTrackTemplate.Path, root.Transform)!
            : BuildRing(ring ?? Square(), goalIndex, startIndex, root.Transform);
        Manager.m_pRoadAttributeMng = track.GetComponent<CRoadAttributeMng>();
        Manager.m_trDogSlotMng = Runtime.CreateObject("DogSlots", root.Transform).Transform;
        Manager.m_pRoadAttributeMng!.InitializeRoadAttributeMng();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public TestRaceManager Manager { get; }

    public static Vector2[] Square(float side = 2f) => [new(0, 0), new(0, side), new(side, side), new(side, 0)];

    /// <summary>Puts these entrants at the start; the race size follows their number.</summary>
    public void Line(params IRaceEntrant[] entrants)
    {
        Manager.m_nDogCount = entrants.Length;
        Manager.CreateDogSlots(Runtime.Resources.LoadTemplate(RaceDogSlotTemplate.Path), entrants);
    }

    public CUIRaceDogSlot Racer(int i) => Manager.m_lstCUIRaceDogSlot[i];

    public void Dispose() => Host.Dispose();

    private GameObject BuildRing(Vector2[] points, int goalIndex, int startIndex, Transform parent)
    {
        var track = Runtime.CreateObject("Ring", parent);
        track.AddComponent<CRoadAttributeMng>();
        for (var i = 0; i < points.Length; i++)
        {
            var node = Runtime.CreateObject("Node" + i, track.Transform);
            node.Transform.LocalPosition = new Vector3(points[i], 0f);
            var right = Runtime.CreateObject("Right", node.Transform);
            right.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            var road = node.AddComponent<CRoadAttribute>();
            road.m_trRight = right.Transform;
            road.m_nRaceIndex = i;
            road.IsGoalPoint = i == goalIndex;
            road.IsStartPoint = i == startIndex;
        }

        return track;
    }

    /// <summary>A manager that counts the ends of races; without services it enters no result state.</summary>
    public sealed class TestRaceManager : CRaceGameMng
    {
        public int EndedCount { get; private set; }

        protected override void OnRaceEnded()
        {
            EndedCount++;
            if (m_pServices is not null)
            {
                base.OnRaceEnded();
            }
        }
    }
}
