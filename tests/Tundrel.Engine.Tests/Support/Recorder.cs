using System.Collections;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Tests.Support;

/// <summary>Writes "name.hook" to a shared trace for every hook the engine calls.</summary>
public sealed class Recorder : Component
{
    private readonly List<string> trace;

    public Recorder(List<string> trace)
    {
        this.trace = trace;
    }

    /// <summary>Runs in the update pass (once per frame) before the trace line.</summary>
    public Action? OnUpdate { get; set; }

    public void Note(string what) => trace.Add($"{Name}.{what}");

    /// <summary>A routine that notes each frame it resumes on, for <paramref name="frames"/> frames.</summary>
    public IEnumerator Ticker(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Note("routine");
            yield return null;
        }
    }

    protected override void Awake() => Note("awake");

    protected override void OnEnable() => Note("enable");

    protected override void Start() => Note("start");

    protected override void Update()
    {
        OnUpdate?.Invoke();
        Note("update");
    }

    protected override void LateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");
}
