using System.Numerics;
using Tundrel.Engine.Animation;
using Tundrel.Engine.Core;
using Tundrel.Engine.Rendering;
using Tundrel.Game.Entities;
using P = Tundrel.Game.Entities.CEntityAnimationComponent.Param;

namespace Tundrel.Content.Entities;

/// <summary>
/// What a character model carries beyond its bones: the animator with the states its action
/// states drive, the sockets effects and items hang on, a skinned body whose material has the
/// "_MainColor" coat and the "_ColorDamage" tint the damage flash writes, and the special positions.
/// </summary>
public static class ModelRig
{
    public const string BodyMeshName = "Body";
    public const string ShaderName = "Tundrel/Character";
    public const string RiceBowlSocket = "ricebowl";

    /// <summary>Socket bones of the dogs: hand and weapon, the mouth and its sides, and where the bowl stands.</summary>
    public static readonly string[] DogSockets = ["Bip001 R Hand", "Weapon_Dummy001", "fire", "fire_pos", "fire_r", "fire_l", RiceBowlSocket];

    public enum Kind
    {
        Dog,
        Animal,
        Item,
        Person,
    }

    /// <summary>States every controller has, with their length in seconds and whether they loop.</summary>
    private static readonly (string Name, float Length, bool Loop)[] BaseStates =
    [
        ("Idle", 2f, true), ("Run", 0.8f, true), ("Spawn", 1f, false), ("Idle_b", 3f, false), ("Work", 1f, true),
        ("Attack", 0.8f, false), ("Hit", 0.5f, false), ("KnockDown", 1.2f, false), ("Dead", 1.5f, false), ("Damaged", 0.6f, false),
    ];

    /// <summary>The clips a dog's "skill" index picks; the rest of the indices play the attack.</summary>
    private static readonly (int Skill, string Name, float Length, bool Loop)[] DogClips =
    [
        (1, "Eat", 2f, true), (12, "Howl", 2f, false), (13, "Crying", 2f, false), (14, "Smell", 2.5f, false),
        (15, "Howl2", 2.2f, false), (16, "Relax", 3f, true), (17, "Happy", 2f, false), (18, "Jump", 1.2f, false),
        (19, "Sleep", 3f, true), (20, "Happy2", 2f, false), (21, "StandUp", 1f, false), (22, "Bark", 0.8f, false),
    ];

    private static readonly (int Skill, string Name, float Length, bool Loop)[] AnimalClips = [(12, "Special", 1.5f, false)];

    private static readonly (int Skill, string Name, float Length, bool Loop)[] NoClips = [];

    // Built once for the process and shared by every game's animators; only read after that.
    private static readonly Lazy<AnimatorController> dogController = new(() => BuildController("Dog", DogClips), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AnimatorController> animalController = new(() => BuildController("Animal", AnimalClips), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AnimatorController> plainController = new(() => BuildController("Plain", NoClips), LazyThreadSafetyMode.ExecutionAndPublication);

    public static AnimatorController Controller(Kind kind) => kind switch
    {
        Kind.Dog => dogController.Value,
        Kind.Animal => animalController.Value,
        _ => plainController.Value,
    };

    /// <summary>Coat colours by model: the nine dog coats, then the animals, the town items and the people.</summary>
    private static readonly Dictionary<string, Vector4> Coats = new(StringComparer.Ordinal)
    {
        ["1001"] = Rgb(0.92f, 0.9f, 0.86f), ["1002"] = Rgb(0.55f, 0.55f, 0.58f), ["1003"] = Rgb(0.2f, 0.2f, 0.22f),
        ["1004"] = Rgb(0.72f, 0.5f, 0.3f), ["1005"] = Rgb(0.95f, 0.95f, 0.98f), ["1006"] = Rgb(0.6f, 0.35f, 0.2f),
        ["1007"] = Rgb(0.85f, 0.75f, 0.55f), ["1008"] = Rgb(0.4f, 0.3f, 0.25f), ["1009"] = Rgb(0.7f, 0.72f, 0.8f),
        ["2001"] = Rgb(0.9f, 0.6f, 0.3f), ["2002"] = Rgb(1f, 1f, 0.95f), ["2003"] = Rgb(0.85f, 0.82f, 0.75f),
        ["2004"] = Rgb(0.95f, 0.7f, 0.7f), ["2005"] = Rgb(0.8f, 0.78f, 0.75f), ["2006"] = Rgb(0.96f, 0.96f, 0.92f),
        ["2007"] = Rgb(1f, 0.9f, 0.3f), ["2008"] = Rgb(0.15f, 0.15f, 0.2f),
        ["3001"] = Rgb(0.65f, 0.45f, 0.25f), ["3002"] = Rgb(0.9f, 0.9f, 0.85f), ["3003"] = Rgb(0.95f, 0.92f, 0.8f),
        ["4001"] = Rgb(0.3f, 0.45f, 0.8f), ["4002"] = Rgb(0.85f, 0.35f, 0.45f), ["5001"] = Rgb(0.4f, 0.6f, 0.35f),
    };

    /// <summary>The coat of a model by the number at the end of its name, grey for one not listed.</summary>
    public static Vector4 CoatOf(string modelName) =>
        Coats.TryGetValue(modelName[(modelName.LastIndexOf('_') + 1)..], out var coat) ? coat : Rgb(0.5f, 0.5f, 0.5f);

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    public static Kind KindOf(string path) =>
        path.Contains("/Dog/", StringComparison.Ordinal) || path.Contains("/UIModel/", StringComparison.Ordinal) ? Kind.Dog
        : path.Contains("/Animal/", StringComparison.Ordinal) ? Kind.Animal
        : path.Contains("/FindItem/", StringComparison.Ordinal) ? Kind.Item
        : Kind.Person;

    /// <summary>Dresses a model whose capsule, "Bip001" body and "Bip001 Head" head are built.</summary>
    public static void Dress(Runtime runtime, GameObject model, Kind kind, Vector4 coat, float radius, float height)
    {
        var body = model.Transform.Find(ModelTemplates.BodyBone)!;
        var head = body.Find(ModelTemplates.HeadBone)!;
        if (kind == Kind.Dog)
        {
            var hand = Bone(runtime, DogSockets[0], body, new Vector3(radius * 0.5f, -height * 0.4f, radius * 0.6f));
            Bone(runtime, DogSockets[1], hand, new Vector3(0f, 0f, 0.05f));
            Bone(runtime, DogSockets[2], head, new Vector3(0f, 0f, radius * 0.5f));
            Bone(runtime, DogSockets[3], head, new Vector3(0f, 0f, radius));
            Bone(runtime, DogSockets[4], head, new Vector3(radius * 0.5f, 0f, radius * 0.5f));
            Bone(runtime, DogSockets[5], head, new Vector3(-radius * 0.5f, 0f, radius * 0.5f));
            Bone(runtime, RiceBowlSocket, model.Transform, new Vector3(0f, 0f, radius + 0.3f));
        }

        var mesh = runtime.CreateObject(BodyMeshName, model.Transform);
        var skin = mesh.AddComponent<SkinnedMeshRenderer>();
        skin.BoneNames = [ModelTemplates.BodyBone, ModelTemplates.HeadBone];
        skin.Bones = [body, head];
        skin.RootBone = body;
        var material = new Material(ShaderName, model.Name);
        material.SetColor(CEntityModelComponent.ColorProperty.Main, coat);
        material.SetColor(CEntityModelComponent.ColorProperty.Damage, new Vector4(0f, 0f, 0f, 1f));
        skin.SharedMaterial = material;

        var positions = model.AddComponent<CSpecialPositions>();
        positions.m_fCrashSize = radius + 0.2f;
        positions.m_trItemParent = kind == Kind.Item ? null : head;

        model.AddComponent<Animator>().Controller = Controller(kind);
    }

    private static Transform Bone(Runtime runtime, string name, Transform parent, Vector3 at)
    {
        var bone = runtime.CreateObject(name, parent);
        bone.Transform.LocalPosition = at;
        return bone.Transform;
    }

    /// <summary>
    /// Flags held or pulsed by the animation component lead into their states from wherever the
    /// model is; one-shot clips go back to standing once played. Standing and running follow the
    /// "movement" weight.
    /// </summary>
    private static AnimatorController BuildController(string name, (int Skill, string Name, float Length, bool Loop)[] clips)
    {
        var c = new AnimatorController(name);
        c.AddBool(P.Spawn).AddBool(P.Idle).AddBool(P.AttackReturn).AddBool(P.Idle2).AddBool(P.Work).AddBool(P.WorkIdle1)
            .AddBool(P.Hit).AddBool(P.KnockDown).AddBool(P.Dead).AddBool(P.Damaged)
            .AddFloat(P.DownRemainTime).AddInt(P.Skill).AddFloat(P.Movement);
        foreach (var (state, length, loop) in BaseStates)
        {
            c.AddState(state, length, loop: loop);
        }

        foreach (var clip in clips)
        {
            c.AddState(clip.Name, clip.Length, loop: clip.Loop);
        }

        c.SetDefaultState("Idle");
        c.AddAnyStateTransition("Dead").WhenTrue(P.Dead);
        c.AddAnyStateTransition("Spawn").WhenTrue(P.Spawn);
        c.AddAnyStateTransition("Hit").WhenTrue(P.Hit);
        c.AddAnyStateTransition("KnockDown").WhenTrue(P.KnockDown);
        c.AddAnyStateTransition("Damaged").WhenTrue(P.Damaged);
        foreach (var clip in clips)
        {
            c.AddAnyStateTransition(clip.Name).When(P.Skill, AnimatorConditionMode.Equals, clip.Skill);
        }

        c.AddAnyStateTransition("Attack").When(P.Skill, AnimatorConditionMode.Greater, 0f);
        c.AddAnyStateTransition("Idle_b").WhenTrue(P.Idle2);
        c.AddAnyStateTransition("Work").WhenTrue(P.Work);
        c.AddAnyStateTransition("Idle").WhenTrue(P.AttackReturn);
        c.AddAnyStateTransition("Idle").WhenTrue(P.Idle);

        c.AddTransition("Idle", "Run").When(P.Movement, AnimatorConditionMode.Greater, 0.1f).WhenFalse(P.Idle);
        c.AddTransition("Run", "Idle").When(P.Movement, AnimatorConditionMode.Less, 0.1f);
        c.AddTransition("Spawn", "Idle").WhenFalse(P.Spawn);
        c.AddTransition("Dead", "Idle").WhenFalse(P.Dead);
        c.AddTransition("Work", "Idle").WhenFalse(P.Work);
        c.AddTransition("KnockDown", "Idle").AfterExitTime().When(P.DownRemainTime, AnimatorConditionMode.Less, 0f);
        foreach (var oneShot in (string[])["Idle_b", "Attack", "Hit", "Damaged"])
        {
            c.AddTransition(oneShot, "Idle").AfterExitTime();
        }

        foreach (var clip in clips)
        {
            if (!clip.Loop)
            {
                c.AddTransition(clip.Name, "Idle").AfterExitTime();
            }
        }

        return c;
    }
}
