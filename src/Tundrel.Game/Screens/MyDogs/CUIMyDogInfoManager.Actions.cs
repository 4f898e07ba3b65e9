using System.Globalization;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.MyDogs;

/// <summary>Naming, the leader and rehoming.</summary>
public partial class CUIMyDogInfoManager
{
    /// <summary>Asks for a name (text key 2).</summary>
    public const int TextEnterName = 2;

    /// <summary>The name holds a character that is not allowed (text key 3).</summary>
    public const int TextBadCharacters = 3;

    /// <summary>Not enough gold (text key 4).</summary>
    public const int TextShortOfGold = 4;

    /// <summary>The rehome question (text key 30).</summary>
    public const int TextRehomeQuestion = 30;

    /// <summary>The name is longer than a dog's name may be (text key 120, with the limit as "{0}").</summary>
    public const int TextNameTooLong = 120;

    public void OnClickLeader()
    {
        if (ManyTouches)
        {
            return;
        }

        var pPlayer = Player;
        var pDog = m_tundrelSlotData;
        if (pPlayer is null || pDog is null || pDog.m_checkLeader)
        {
            return;
        }

        pPlayer.InitLeaderDogSlot();
        pPlayer.m_leaderDogSlotIndex = pDog.m_Slot;
        pDog.m_checkLeader = true;
        ActiveLeader(true);
        ActiveLeaderCheck(true);
        ActiveBtnRehome(false);

        // The kennel follows its new leader at once: it is the dog the camera and the HUD are about.
        Kennel?.ResetMainEntity();
        CUIDogInfo.GetOpen()?.SetDogInfo();

        CGameDataManager.Get.SaveAccountData();
    }

    public void OnClickRehome()
    {
        if (ManyTouches)
        {
            return;
        }

        var pDog = m_tundrelSlotData;
        if (pDog is null)
        {
            return;
        }

        if (pDog.m_checkLeader)
        {
            Log.Info("m_tundrelSlotData.m_checkLeader : " + pDog.m_checkLeader);
            return;
        }

        CUIMessageBox.Get?.SetText_NotOutState(CUIMessageBox.eState.OKCancel, CTableDataManager.Get.GetText(TextRehomeQuestion), OnMessageRehome, null, null);
    }

    /// <summary>
    /// The dog goes from the kennel and the record for 500 gold. What it wore comes off first
    /// and goes back to the owned items, so a later puppy of the same slot number starts bare
    /// and nothing the player bought is lost with the dog.
    /// </summary>
    public void OnMessageRehome()
    {
        var pPlayer = Player;
        var pDog = m_tundrelSlotData;
        if (pPlayer is null || pDog is null || !pPlayer.TundrelSlot.Contains(pDog) || pDog.m_checkLeader)
        {
            return;
        }

        foreach (var pItem in pPlayer.MyItemInfo)
        {
            if (pItem.m_isEquip && pItem.m_TundrelSlotIndex == pDog.m_Slot)
            {
                TakeOff(pItem);
            }
        }

        var pKennel = Kennel;
        pKennel?.ResetAttatchItem(pDog.m_Slot);
        pKennel?.RemoveDog(pDog.m_Slot);
        pPlayer.TundrelSlot.Remove(pDog);
        pPlayer.AddGold(RehomeGold);
        SetMyDogInfoManager();
        SetWhealth();
        CGameDataManager.Get.SaveAccountData();
    }

    /// <summary>Takes an item off whoever wears it: unworn, no slot, and shown again the next time it is put on.</summary>
    public static void TakeOff(CItemInfo pItem)
    {
        pItem.m_isEquip = false;
        pItem.m_isShow = false;
        pItem.m_TundrelSlotIndex = -1;
    }

    public void OnClickFreeChangeName()
    {
        if (ManyTouches)
        {
            return;
        }

        ActiveNamingManager(true);
        ActiveFreeChangeName(false);
    }

    public void OnClickGoldChangeName()
    {
        if (ManyTouches)
        {
            return;
        }

        if ((Player?.Gold ?? 0) < m_goldValue)
        {
            ShowNotice(TextShortOfGold, OnEnoughGoldOK);
            return;
        }

        ActiveNamingManager(true);
        ActiveGoldChangeName(false);
    }

    /// <summary>
    /// The naming panel's confirm. Everything is checked here, as it stands now: the name (its
    /// characters, its length, no markup) and, for a rename, the gold for it, since the player
    /// may have spent gold since the panel opened. A refusal changes nothing and leaves the
    /// panel open.
    /// </summary>
    public void OnClickDogNameSelect()
    {
        if (ManyTouches)
        {
            return;
        }

        var pPlayer = Player;
        var pDog = m_tundrelSlotData;
        if (pPlayer is null || pDog is null)
        {
            return;
        }

        if (m_InputCharacterName is not null)
        {
            m_strCharacterName = m_InputCharacterName.Value;
        }

        var strName = m_strCharacterName;
        m_CheckCharacterNameAsciiCode = CheckCharacterNameInputString(strName) && !HasMarkup(strName);
        if (!m_CheckCharacterNameAsciiCode)
        {
            ShowNotice(TextBadCharacters, OnNamingFailOK);
            return;
        }

        if (strName.Length == 0)
        {
            ShowNotice(TextEnterName, OnMessageNameInputOK);
            return;
        }

        if (strName.Length > MaxNameLength)
        {
            ShowNotice(string.Format(CultureInfo.InvariantCulture, CTableDataManager.Get.GetText(TextNameTooLong), MaxNameLength), OnNamingFailOK);
            return;
        }

        if (!string.IsNullOrEmpty(pDog.m_TundrelName))
        {
            if (pPlayer.Gold < m_goldValue)
            {
                ShowNotice(TextShortOfGold, OnEnoughGoldOK);
                return;
            }

            pPlayer.AddGold(-m_goldValue);
            SetWhealth();
        }

        pDog.m_TundrelName = strName;
        m_strCharacterName = string.Empty;
        if (m_InputCharacterName is not null)
        {
            m_InputCharacterName.Value = string.Empty;
        }

        SetTitleAndButtons();
        ActiveNamingManager(false);
        ActiveFreeChangeName(false);
        ActiveGoldChangeName(true);
        CGameDataManager.Get.SaveAccountData();
    }

    /// <summary>True when every character of the name is in the allowed-character list (an empty name passes).</summary>
    public bool CheckCharacterNameInputString(string strName)
    {
        m_TextIDAsset ??= Runtime.Resources.Load<TextAsset>(CheckTextPath);
        if (m_TextIDAsset is null)
        {
            Log.Error("m_TextIDAsset == null : " + CheckTextPath);
            return strName.Length == 0;
        }

        var strAllowed = m_TextIDAsset.Text;
        foreach (var ch in strName)
        {
            if (ch is '\r' or '\n' || strAllowed.IndexOf(ch) < 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Text that a label renderer could take for markup: a bracketed tag or an angle-bracket tag.</summary>
    public static bool HasMarkup(string strName)
    {
        var nOpenSquare = strName.IndexOf('[');
        var nOpenAngle = strName.IndexOf('<');
        return (nOpenSquare >= 0 && strName.IndexOf(']', nOpenSquare) > nOpenSquare)
            || (nOpenAngle >= 0 && strName.IndexOf('>', nOpenAngle) > nOpenAngle);
    }

    public void OnMessageNameInputOK() => ActiveGraphRadar(true);

    public void OnNamingFailOK() => ActiveGraphRadar(true);

    public void OnEnoughGoldOK() => ActiveGraphRadar(true);

    private void ShowNotice(int nTextKey, Action pOk) => ShowNotice(CTableDataManager.Get.GetText(nTextKey), pOk);

    /// <summary>A notice as a position state of its own; the radar waits under it until OK.</summary>
    private void ShowNotice(string strText, Action pOk)
    {
        ActiveGraphRadar(false);
        CStateManager.Get.Instate(E_PositionState.eMessageBox, false, E_PositionState.eNone);
        CUIMessageBox.Get?.SetText(CUIMessageBox.eState.OK, strText, pOk, null, null);
    }
}
