using Tundrel.Engine.Core;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens;

/// <summary>The town screen.</summary>
public class CUITown : CUIBase
{
    /// <summary>Anchor of the pointer a confirmed mission step leaves at the mission button.</summary>
    public GameObject? m_tutorialMission;

    public void CreateTutorialNoticeSlot() => CUITutorialNoticeSlot.CreateUnder(m_tutorialMission, "m_tutorialMission");
}
