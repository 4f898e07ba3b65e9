using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>How the pet store's two scrolling lists place their rows and come back to their first view.</summary>
public static class CPetStoreList
{
    /// <summary>
    /// A new row from the slot template under the layout table, at its origin, unturned, at
    /// scale 1; named by its place in the list, so a player's finger (and a script) can tell the
    /// rows' buttons apart by path.
    /// </summary>
    public static T? AddRow<T>(Template pTemplate, UITable pTable, string strSlotKey, int nIndex)
        where T : Component
    {
        var pObject = pTable.Runtime.Instantiate(pTemplate, pTable.Transform);
        pObject.Name = strSlotKey + nIndex;
        pObject.Transform.LocalPosition = Vector3.Zero;
        pObject.Transform.LocalRotation = Quaternion.Identity;
        pObject.Transform.LocalScale = Vector3.One;
        var pRow = pObject.GetComponent<T>();
        if (pRow is null)
        {
            Log.Error("template " + strSlotKey + " has no " + typeof(T).Name);
            pTable.Runtime.DestroyImmediate(pObject);
        }

        return pRow;
    }

    /// <summary>
    /// Lays the rows out now (the tab lays them out once more on the next frame, when every row
    /// has drawn itself) and puts the view back where it was when the tab was made.
    /// </summary>
    public static void Relayout(UITable? pTable, UIScrollView? pPanel, Vector3 vPanelPosition, Vector2 vPanelOffset)
    {
        pTable?.Reposition();
        if (pPanel is not null)
        {
            pPanel.StopSpring();
            pPanel.SetPositionAndOffset(vPanelPosition, vPanelOffset);
        }
    }
}
