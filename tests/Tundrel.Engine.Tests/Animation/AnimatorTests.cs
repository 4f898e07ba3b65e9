using Tundrel.Engine.Animation;
using Tundrel.Engine.Core;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle (loops, 1 s) to Run while "moving"; Run back to Idle without it; from any state to
    /// Jump (0.8 s, once) on the trigger "jump", and back to Idle when it has played; Idle to Attack
    /// (0.5 s, once) while "skill" is not 0; Attack to Idle once played and "skill" is 0 again;
    /// to Fall from any state while "height" is above 2.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("sample")
            .AddBool("moving")
            .AddInt("skill")
            .AddFloat("height")
            .AddTrigger("jump");
        c.AddState("Idle", 1f);
        c.AddState("Run", 0.5f);
        c.AddState("Jump", 0.8f, loop: false).AddBehaviour<TraceBehaviour>();
        c.AddState("Attack", 0.5f, loop: false);
        c.AddState("Fall", 1f);
        c.AddTransition("Idle", "Run").WhenTrue("moving");
        c.AddTransition("Run", "Idle").WhenFalse("moving");
        c.AddAnyStateTransition("Jump").WhenTrue("jump");
        c.AddAnyStateTransition("Fall").When("height", AnimatorConditionMode.Greater, 2f);
        c.AddTransition("Jump", "Idle").AfterExitTime();
        c.AddTransition("Idle", "Attack").When("skill", AnimatorConditionMode.NotEqual, 0f);
        c.AddTransition("Attack", "Idle").AfterExitTime().When("skill", AnimatorConditionMode.Equals, 0f);
        return c;
    }

    public static TheoryData<string, string, string> Scripts => new()
    {
        // script: "name=value" sets a parameter, "!name" sets a trigger, a number advances that many seconds
        { "0.5", "Idle", "enter Idle" },
        { "moving=true 0.1", "Run", "enter Idle, exit Idle, enter Run" },
        { "moving=true 0.1 moving=false 0.1", "Idle", "enter Idle, exit Idle, enter Run, exit Run, enter Idle" },
        { "!jump 0.1", "Jump", "enter Idle, exit Idle, enter Jump" },
        { "!jump 0.1 0.5", "Jump", "enter Idle, exit Idle, enter Jump" },
        { "!jump 0.1 0.9", "Idle", "enter Idle, exit Idle, enter Jump, exit Jump, enter Idle" },
        { "moving=true 0.1 !jump 0.1", "Jump", "enter Idle, exit Idle, enter Run, exit Run, enter Jump" },
        { "skill=1 0.1 0.6", "Attack", "enter Idle, exit Idle, enter Attack" }, // played, but skill still set
        { "skill=1 0.1 skill=0 0.6", "Idle", "enter Idle, exit Idle, enter Attack, exit Attack, enter Idle" },
        { "skill=1 0.1 skill=0 0.3", "Attack", "enter Idle, exit Idle, enter Attack" }, // not played yet
        { "height=2 0.1", "Idle", "enter Idle" },
        { "height=2.5 0.1 0.1", "Fall", "enter Idle, exit Idle, enter Fall" }, // any-state, not again onto itself
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Transitions_follow_the_parameters(string script, string state, string trace)
    {
        using var scene = new Scene();
        var (animator, log) = Make(scene);

        Run(animator, script);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(trace, string.Join(", ", log));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        using var scene = new Scene();
        var (animator, log) = Make(scene);

        animator.SetTrigger("jump");
        Assert.True(animator.GetTrigger("jump"));
        animator.Advance(0.1f);

        Assert.False(animator.GetTrigger("jump"));
        animator.Advance(0.1f);
        Assert.Equal(1, log.Count(l => l == "enter Jump"));
    }

    [Theory]
    [InlineData("Idle", 1f, 0.25f, 1, 0.25f)]
    [InlineData("Idle", 1f, 0.25f, 9, 2.25f)] // loops count on
    [InlineData("Idle", 2f, 0.25f, 1, 0.5f)] // animator speed
    [InlineData("Idle", 0f, 0.25f, 4, 0f)] // speed 0 holds
    [InlineData("Run", 1f, 0.125f, 1, 0.25f)] // shorter state
    [InlineData("Attack", 1f, 0.2f, 5, 1f)] // a state that plays once stops at its end
    public void NormalisedTime_is_the_played_share_of_the_state(string state, float speed, float step, int steps, float expected)
    {
        using var scene = new Scene();
        var (animator, _) = Make(scene);
        animator.Play(state);
        animator.Speed = speed;
        animator.SetInteger("skill", state == "Attack" ? 1 : 0);
        animator.SetBool("moving", state == "Run");

        for (var i = 0; i < steps; i++)
        {
            animator.Advance(step);
        }

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(expected, animator.NormalizedTime, 4);
    }

    /// <summary>
    /// Clips picked by an index ahead of a general clip for any index above 0, as a character's
    /// controller lists them: Howl (2 s, once) on "skill" 12, Attack (0.8 s, once) on "skill" above 0,
    /// both back to Idle when played; Howl with or without starting itself again.
    /// </summary>
    [Theory]
    [InlineData(false, "skill=12 0.1 0.1 skill=0 1.5", "Howl", "enter Idle, exit Idle, enter Howl")]
    [InlineData(false, "skill=12 0.1 0.1 0.1 skill=0 1.8", "Idle", "enter Idle, exit Idle, enter Howl, exit Howl, enter Idle")]
    [InlineData(false, "skill=5 0.1 0.1 skill=0 0.7", "Idle", "enter Idle, exit Idle, enter Attack, exit Attack, enter Idle")]
    [InlineData(false, "skill=5 0.1 skill=12 0.1", "Howl", "enter Idle, exit Idle, enter Attack, exit Attack, enter Howl")]
    [InlineData(true, "skill=12 0.1 0.1", "Howl", "enter Idle, exit Idle, enter Howl, exit Howl, enter Howl")]
    public void An_any_state_transition_that_holds_into_the_playing_state_keeps_it_against_later_ones(bool toSelf, string script, string state, string trace)
    {
        var c = new AnimatorController("priority").AddInt("skill");
        c.AddState("Idle", 1f);
        c.AddState("Howl", 2f, loop: false);
        c.AddState("Attack", 0.8f, loop: false);
        c.AddAnyStateTransition("Howl").When("skill", AnimatorConditionMode.Equals, 12f).CanTransitionToSelf = toSelf;
        c.AddAnyStateTransition("Attack").When("skill", AnimatorConditionMode.Greater, 0f);
        c.AddTransition("Howl", "Idle").AfterExitTime();
        c.AddTransition("Attack", "Idle").AfterExitTime();
        using var scene = new Scene();
        var (animator, log) = Make(scene, c);

        Run(animator, script);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(trace, string.Join(", ", log));
    }

    [Fact]
    public void Each_animator_has_its_own_state_behaviours_that_see_enter_and_exit()
    {
        using var scene = new Scene();
        var controller = Controller();
        var (first, _) = Make(scene, controller);
        var (second, _) = Make(scene, controller);

        first.SetTrigger("jump");
        first.Advance(0.1f);
        first.Advance(1f);
        second.Play("Jump");

        var a = first.GetBehaviour<TraceBehaviour>()!;
        var b = second.GetBehaviour<TraceBehaviour>()!;
        Assert.NotSame(a, b);
        Assert.Equal("enter Jump, exit Jump", string.Join(", ", a.Calls));
        Assert.Equal("enter Jump", string.Join(", ", b.Calls));
    }

    [Fact]
    public void A_parameter_set_in_an_update_changes_the_state_in_the_same_frame_before_LateUpdate()
    {
        using var scene = new Scene();
        var (animator, log) = Make(scene);
        var driver = animator.GameObject.AddComponent<Driver>();
        scene.Step();

        driver.Moving = true;
        scene.Step();

        Assert.Equal("Run", driver.SeenInLateUpdate);
        Assert.Contains("enter Run", log);
    }

    [Fact]
    public void Animators_stop_with_their_object_and_steady_frames_allocate_nothing()
    {
        using var scene = new Scene();
        var controller = Controller();
        var animators = Enumerable.Range(0, 20).Select(_ => Make(scene, controller).Animator).ToArray();
        foreach (var a in animators)
        {
            a.SetBool("moving", true);
            a.SetFloat("height", 1f);
        }

        scene.Step(3);
        animators[0].GameObject.SetActive(false);
        var held = animators[0].NormalizedTime;

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(held, animators[0].NormalizedTime);
        Assert.True(animators[1].NormalizedTime > 10f);
    }

    [Fact]
    public void A_wrong_parameter_is_reported_once_and_changes_nothing()
    {
        using var scene = new Scene();
        var (animator, log) = Make(scene);

        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("no_such", true);
            animator.SetFloat("moving", 1f); // a bool, not a float
        }

        animator.Advance(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("moving"));
        Assert.Single(scene.Runtime.Log.Entries, e => e.Message.Contains("parameter no_such used as Bool"));
        Assert.Single(scene.Runtime.Log.Entries, e => e.Message.Contains("parameter moving used as Float, but it is a Bool"));
    }

    [Fact]
    public void A_controller_in_use_can_no_longer_change()
    {
        using var scene = new Scene();
        var controller = Controller();
        Make(scene, controller);

        Assert.Throws<InvalidOperationException>(() => controller.AddState("Late"));
        Assert.Throws<InvalidOperationException>(() => controller.AddBool("late"));
    }

    private static (Animator Animator, List<string> Log) Make(Scene scene, AnimatorController? controller = null)
    {
        var go = scene.Runtime.CreateObject("Model");
        var animator = go.AddComponent<Animator>();
        var log = new List<string>();
        animator.StateEntered += s => log.Add("enter " + s);
        animator.StateExited += s => log.Add("exit " + s);
        animator.Controller = controller ?? Controller();
        return (animator, log);
    }

    private static void Run(Animator animator, string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith('!'))
            {
                animator.SetTrigger(step[1..]);
            }
            else if (step.Contains('='))
            {
                var (name, value) = (step[..step.IndexOf('=')], step[(step.IndexOf('=') + 1)..]);
                switch (animator.Controller!.FindParameter(name)!.Type)
                {
                    case AnimatorParameterType.Bool:
                        animator.SetBool(name, bool.Parse(value));
                        break;
                    case AnimatorParameterType.Int:
                        animator.SetInteger(name, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        animator.SetFloat(name, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }
            }
            else
            {
                animator.Advance(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    private sealed class TraceBehaviour : AnimatorStateBehaviour
    {
        public List<string> Calls { get; } = new();

        public override void OnStateEnter(Animator animator, AnimatorState state) => Calls.Add("enter " + state.Name);

        public override void OnStateExit(Animator animator, AnimatorState state) => Calls.Add("exit " + state.Name);
    }

    private sealed class Driver : Component
    {
        public bool Moving { get; set; }

        public string SeenInLateUpdate { get; private set; } = string.Empty;

        protected override void Update() => GetComponent<Animator>()!.SetBool("moving", Moving);

        protected override void LateUpdate() => SeenInLateUpdate = GetComponent<Animator>()!.CurrentStateName;
    }
}
