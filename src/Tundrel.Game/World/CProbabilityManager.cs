using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.World;

public class CProbabilityManager : Component
{
    public static CProbabilityManager Get => CProjectManager.Get.m_pProbabilityManager!;

    public static class ObjectName
    {
        public const string Owner = "ProbabilityManager";
    }

}
