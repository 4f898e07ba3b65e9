using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.Data;

/// <summary>
/// Reads the semicolon-separated table texts. The first line fixes the width of a table; lines
/// of any other width are dropped. A row whose cell does not convert is logged with its table,
/// row and column and dropped, so one bad cell never costs the rest of the data.
/// </summary>
public class CTextParseMng
{
    public enum E_TextPaseFolderType
    {
        eResoures = 0,
        eLoacal = 1,
    }

    public string m_strTextDataFolder;

    public OrderedDictionary<int, string>? m_Key;

    public int m_ReadIndex;

    public E_TextPaseFolderType m_eParseFolderType = E_TextPaseFolderType.eResoures;

    /// <summary>File line (from 1) of each kept row, for messages that point at the file.</summary>
    private readonly List<int> m_RowLines = new();

    private CTableLoadReport? m_CurrentReport;

    public CTextParseMng()
    {
        m_strTextDataFolder = "ProjectData\\TableData\\";
    }

    /// <summary>One report per table read, in read order.</summary>
    public List<CTableLoadReport> LoadReports { get; } = new();

    public OrderedDictionary<int, string>? GetKey() => m_Key;

    public void DestroyKey()
    {
        m_ReadIndex = 0;
        if (m_Key is not null)
        {
            m_Key.Clear();
            m_Key = null;
        }

        m_RowLines.Clear();
    }

    public bool GetTextAssetString(string strTextData, out string strResultLoad)
    {
        strResultLoad = string.Empty;
        var asset = Runtime.Current.Resources.LoadText(strTextData);
        if (asset is null)
        {
            Log.Error("Error : 1.strTextData = null " + strTextData);
            return false;
        }

        strResultLoad = asset.Text;
        return true;
    }

    /// <summary>The file mode's file: the path as given when that file is there, else the path inside the data folder.</summary>
    public bool IsExsitsFile(string strTextData, out string strPathResult)
    {
        var storage = Runtime.Current.Storage;
        if (storage.Exists(strTextData))
        {
            strPathResult = strTextData;
            return true;
        }

        strPathResult = Path.Combine(Runtime.Current.DataFolder ?? string.Empty, strTextData);
        return storage.Exists(strPathResult);
    }

    public string GetFileLoadString(string strTextData)
    {
        if (IsExsitsFile(strTextData, out var strPathResult))
        {
            return Runtime.Current.Storage.ReadAllText(strPathResult);
        }

        Log.Error("파일을 찾을수 없다 strPathResult = " + strPathResult);
        return string.Empty;
    }

    public void TextAssetDataLoad(string strTextData, bool bResourceFolder, bool bSaveFileLoad)
    {
        DestroyKey();
        m_Key = new OrderedDictionary<int, string>();

        string text;
        if (bResourceFolder)
        {
            if (!GetTextAssetString(strTextData, out text))
            {
                return;
            }
        }
        else
        {
            text = GetFileLoadString(strTextData);
            Log.Error("strResultLoad = " + text);
            if (text.Length == 0)
            {
                return;
            }
        }

        if (m_CurrentReport is not null)
        {
            m_CurrentReport.Found = true;
        }

        // A byte-order mark left at the start must not become part of the first key.
        var lines = text.TrimStart('\uFEFF').Split('\n');
        var width = lines[0].Split(';').Length;
        for (var i = 0; i < lines.Length; i++)
        {
            var cells = lines[i].Split(';');
            if (!bSaveFileLoad && cells.Length != width)
            {
                // A blank last line after the final line feed is no row and no mistake.
                if (lines[i].Replace("\r", string.Empty, StringComparison.Ordinal).Trim().Length > 0)
                {
                    m_CurrentReport?.DroppedLines.Add(i + 1);
                }

                continue;
            }

            for (var c = 0; c < cells.Length; c++)
            {
                cells[c] = cells[c].Replace("\r", string.Empty, StringComparison.Ordinal);
            }

            m_RowLines.Add(i + 1);
            m_Key.Add(m_Key.Count, string.Join(';', cells));
        }
    }

    public void Read_Int_OnlyKey_Table<T>(string szFileName, OrderedDictionary<int, T> dicData)
        where T : CParse, new() => ReadOnlyKey(szFileName, dicData, r => r.GetKeyI(), skipEmpty: true);

    public void Read_String_OnlyKey_Table<T>(string szFileName, OrderedDictionary<string, T> dicData)
        where T : CParse, new() => ReadOnlyKey(szFileName, dicData, r => r.GetKeyS(), skipEmpty: false);

    public void Read_Long_OnlyKey_Table<T>(string szFileName, OrderedDictionary<long, T> dicData)
        where T : CParse, new() => ReadOnlyKey(szFileName, dicData, r => (long)r.GetKeyI(), skipEmpty: false);

    public void Read_Int_OverlapKey_ListTable<T>(string szFileName, OrderedDictionary<int, List<T>> dicData)
        where T : CParse, new() => ReadOverlapKey(szFileName, dicData, r => r.GetKeyI());

    public void Read_String_OverlapKey_ListTable<T>(string szFileName, OrderedDictionary<string, List<T>> dicData)
        where T : CParse, new() => ReadOverlapKey(szFileName, dicData, r => r.GetKeyS());

    public void Read_Long_OverlapKey_ListTable<T>(string szFileName, OrderedDictionary<long, List<T>> dicData)
        where T : CParse, new() => ReadOverlapKey(szFileName, dicData, r => (long)r.GetKeyI());

    private void ReadOnlyKey<TKey, T>(string szFileName, OrderedDictionary<TKey, T> dicData, Func<T, TKey> key, bool skipEmpty)
        where TKey : notnull
        where T : CParse, new()
    {
        var seen = new HashSet<TKey>();
        ReadRows<T>(szFileName, skipEmpty, record =>
        {
            var k = key(record);
            if (!seen.Add(k))
            {
                m_CurrentReport?.DuplicateKeys.Add(record.GetKeyS());
            }

            // A later row of the same key replaces the record and keeps the key's first place.
            dicData[k] = record;
        });
    }

    private void ReadOverlapKey<TKey, T>(string szFileName, OrderedDictionary<TKey, List<T>> dicData, Func<T, TKey> key)
        where TKey : notnull
        where T : CParse, new()
    {
        ReadRows<T>(szFileName, skipEmpty: false, record =>
        {
            var k = key(record);
            if (dicData.TryGetValue(k, out var list))
            {
                list.Add(record);
            }
            else
            {
                dicData.Add(k, new List<T> { record });
            }
        });
    }

    private void ReadRows<T>(string szFileName, bool skipEmpty, Action<T> file)
        where T : CParse, new()
    {
        m_CurrentReport = new CTableLoadReport(szFileName);
        LoadReports.Add(m_CurrentReport);
        TextAssetDataLoad(m_strTextDataFolder + szFileName, true, false);
        var rows = m_Key!;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows.GetAt(i).Value;
            if (skipEmpty && row.Length == 0)
            {
                continue;
            }

            var record = new T();
            try
            {
                record.LoadValue(row);
                record.SetKey(row);
                file(record);
                m_CurrentReport.RowCount++;
            }
            catch (CTableCellException e)
            {
                var message = $"Table {szFileName} row {i} (line {m_RowLines[i]}) column {e.Column} {e.ColumnName}: {e.Message}; the row is left out";
                Log.Error(message);
                m_CurrentReport.FailedRows.Add(message);
            }
            catch (FormatException e)
            {
                // The key itself does not read as the table's key type.
                var message = $"Table {szFileName} row {i} (line {m_RowLines[i]}) column 0 key: {e.Message}; the row is left out";
                Log.Error(message);
                m_CurrentReport.FailedRows.Add(message);
            }
        }

        DestroyKey();
        m_CurrentReport = null;
    }
}
