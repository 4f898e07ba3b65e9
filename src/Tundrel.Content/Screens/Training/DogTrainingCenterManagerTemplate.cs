using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Training;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Training;

/// <summary>
/// "ProjectData/UI/UIDogTrainingCenterManager": the training centre. The title, the window's
/// advert button with its gold show and the close button are on top; the dogs' rows fill a
/// vertical scroll list below, two rows in view.
/// </summary>
public static class DogTrainingCenterManagerTemplate
{
    public static readonly Vector2 ListClipSize = new(1180f, 580f);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIDogTrainingCenterManager>(runtime, CUIKey.UIDogTrainingCenterManager, panelDepth: 10);
        var window = t.Screen;
        t.Window(new Vector2(1240f, 700f));
        window.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 315f), new Vector2(500f, 44f));
        t.Button("OnClickClose", window.OnClickClose, "X", new Vector2(580f, 315f), new Vector2(70f, 60f));

        window.m_btnTrainingAdsSaveTime = t.Button("OnClickTrainingAdsSaveTime", window.OnClickTrainingAdsSaveTime, "Ad: " + AdvertRewardTexts.PlusGold + " Gold", new Vector2(-470f, 315f), new Vector2(260f, 60f)).GameObject;
        var particle = t.Sprite("m_goldParticle", "Particle_Gold", new Vector2(-470f, 315f), new Vector2(140f, 140f), depth: 10, atlasPath: TrainingContent.AtlasPath);
        window.m_goldParticle = particle.GameObject;
        window.m_goldParticle.SetActive(false);

        var (view, table) = t.ScrollList("m_listPanel", "m_listTable", new Vector2(0f, -30f), ListClipSize);
        view.Movement = UIScrollMovement.Vertical;
        table.Columns = 1;
        table.CellSize = new Vector2(ListClipSize.X, DogTrainingCenterSlotTemplate.RowSize.Y + 10f);
        window.m_listPanel = view;
        window.m_listTable = table;

        var tween = t.Tween<TweenScale>(t.Root, 0.25f);
        tween.From = new Vector3(0.9f, 0.9f, 0.9f);
        tween.To = Vector3.One;
        window.m_tweenScale = tween;
        return t.Build();
    }
}
