using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Rendering;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// The town's snow around the lead dog. Its strength moves through five grades now and then,
/// drifting up or down; the grade is kept in the player record for the next visit.
/// </summary>
public class CFXSnow : Component, IWorldDescriber
{
    public const float ChangeMinSeconds = 160f;
    public const float ChangeMaxSeconds = 600f;

    /// <summary>Per grade 1 to 5: emission rate, start size, speed multiplier, fog start and end.</summary>
    private static readonly (float Rate, float Size, float Speed, float FogStart, float FogEnd)[] Grades =
    [
        (150f, 4f, 1f, 20f, 600f),
        (200f, 4f, 1.5f, 20f, 400f),
        (350f, 4f, 2.5f, 20f, 200f),
        (450f, 6f, 3.5f, 10f, 80f),
        (600f, 8f, 4.5f, 5f, 50f),
    ];

    public Transform? m_tranMain;
    public ParticleSystem? m_particleSystem;
    public E_WeatherDirection m_eWeatherDirection = E_WeatherDirection.eNone;
    public bool m_checkWeatherState;
    public float m_nowWeatherState;
    public float m_maxWeatherState;
    public int m_weatherGrade;

    /// <summary>For a look at the town: how hard it snows, and where the grade drifts next.</summary>
    public void DescribeWorld(WorldDescription into)
    {
        var drift = m_eWeatherDirection switch
        {
            E_WeatherDirection.eUp => ", getting heavier",
            E_WeatherDirection.eDown => ", easing",
            _ => string.Empty,
        };
        into.AddLine($"snow: grade {m_weatherGrade} of {Grades.Length}{drift}");
    }

    public void SetFXSnow()
    {
        Initialize();
        SetWeather(m_weatherGrade);
    }

    public void Initialize()
    {
        Log.Info("---------------------------------------------------->SetFXSnow::Initialize()");
        m_particleSystem ??= GetComponent<ParticleSystem>();
        m_checkWeatherState = true;
        m_nowWeatherState = 0f;
        m_maxWeatherState = Runtime.Random.Range(ChangeMinSeconds, ChangeMaxSeconds);
        m_eWeatherDirection = CUtilManager.IsSuccessRate_100(50) ? E_WeatherDirection.eDown : E_WeatherDirection.eUp;
        m_weatherGrade = CGameDataManager.Get.PlayerInfo?.m_weatherGrade ?? 3;
    }

    /// <summary>Applies a grade's snow and fog; any grade outside 1 to 5 leaves them as they are.</summary>
    public void SetWeather(int nGrade)
    {
        if (nGrade < 1 || nGrade > Grades.Length)
        {
            return;
        }

        var g = Grades[nGrade - 1];
        if (m_particleSystem is not null)
        {
            m_particleSystem.EmissionRate = g.Rate;
            m_particleSystem.StartSize = g.Size;
            m_particleSystem.StartSpeed = g.Speed;
        }

        var pFog = RenderSettings.For(Runtime);
        pFog.FogStartDistance = g.FogStart;
        pFog.FogEndDistance = g.FogEnd;
    }

    public void SetWeatherChange()
    {
        if (CUtilManager.IsSuccessRate_100(100f / 3f))
        {
            m_eWeatherDirection = CUtilManager.IsSuccessRate_100(50) ? E_WeatherDirection.eUp : E_WeatherDirection.eNone;
        }

        m_weatherGrade += m_eWeatherDirection switch
        {
            E_WeatherDirection.eUp => 1,
            E_WeatherDirection.eDown => -1,
            _ => 0,
        };

        // At either end the snow turns back.
        if (m_weatherGrade > Grades.Length)
        {
            m_weatherGrade = Grades.Length - 1;
            m_eWeatherDirection = E_WeatherDirection.eDown;
        }
        else if (m_weatherGrade < 1)
        {
            m_weatherGrade = 2;
            m_eWeatherDirection = E_WeatherDirection.eUp;
        }

        m_maxWeatherState = Runtime.Random.Range(ChangeMinSeconds, ChangeMaxSeconds);
        if (CGameDataManager.Get.PlayerInfo is { } pPlayer)
        {
            pPlayer.m_weatherGrade = m_weatherGrade;
        }
    }

    protected override void Update()
    {
        if (!m_checkWeatherState)
        {
            return;
        }

        m_nowWeatherState += Runtime.Time.DeltaTime;
        if (m_nowWeatherState >= m_maxWeatherState)
        {
            m_nowWeatherState = 0f;
            SetWeatherChange();
            SetWeather(m_weatherGrade);
        }
    }
}
