/*
 * Reads the module table from ModuleConfig.csv when Instance is first used and answers lookups by
 * module name from memory. Load fills a dictionary for lookups and a list for Save, and records
 * why no rows came back, which MissingRow puts ahead of a plain missing-row message. Adding,
 * replacing or removing a row touches memory only; the file is written by Save alone.
 */
using Kiln.Utility;

namespace Kiln.Core;

/// <summary>The module table in memory: rows by name, and the list in file order (duplicates included).</summary>
public sealed class ModuleConfig
{
    private static ModuleConfig? moduleConfig;

    private readonly string m_configPath;
    private readonly Dictionary<string, ModuleInfo> m_configDict = new();
    private List<ModuleInfo> m_configList = new();
    private string? m_problem;

    static ModuleConfig()
    {
        // Dropping the instance makes the next use of Instance read the file again.
        AppStatics.OnReset(() => moduleConfig = null);
    }

    private ModuleConfig()
    {
        // The path comes from a static property, so no ConfigManager instance is needed; its Init
        // may be what is creating this table.
        m_configPath = Path.Combine(ConfigManager.configPath, "ModuleConfig.csv");
        Load();
    }

    public static ModuleConfig Instance => moduleConfig ??= new ModuleConfig();

    public string ConfigPath => m_configPath;

    /// <summary>Why the table gave no rows (the file is missing, does not read, or is empty), or none when it has rows.</summary>
    public string? Problem => m_problem;

    /// <summary>Why a module cannot be found in the table: the table's own problem, else the missing row.</summary>
    public string MissingRow(string moduleName) =>
        m_problem ?? $"the module table {m_configPath} has no row '{moduleName}'";

    public void Reload()
    {
        // Load only adds to the dictionary, so rows left in it would be reported as duplicates and
        // keep their old values. The list is replaced instead, so one fetched earlier goes stale.
        m_configDict.Clear();
        Load();
    }

    public Dictionary<string, ModuleInfo> GetModuleDict() => m_configDict;

    public List<ModuleInfo> GetModuleList() => m_configList;

    public ModuleInfo? GetModuleInfo(string moduleName) => m_configDict.TryGetValue(moduleName, out var info) ? info : null;

    public bool SetModuleInfo(ModuleInfo? module)
    {
        if (module == null || string.IsNullOrEmpty(module.name) || !m_configDict.ContainsKey(module.name))
        {
            return false;
        }

        m_configDict[module.name] = module;
        return true;
    }

    public bool AddModule(ModuleInfo? module)
    {
        if (module == null || string.IsNullOrEmpty(module.name) || m_configDict.ContainsKey(module.name))
        {
            return false;
        }

        m_configDict.Add(module.name, module);
        m_configList.Add(module);
        return true;
    }

    public bool RomoveModule(string moduleName)
    {
        if (!m_configDict.TryGetValue(moduleName, out var row))
        {
            return false;
        }

        m_configDict.Remove(moduleName);
        m_configList.Remove(row);
        return true;
    }

    public bool Save() => CsvUtility.Save(m_configPath, m_configList);

    private void Load()
    {
        var list = CsvUtility.GetList<ModuleInfo>(CsvUtility.GetCsvInStreaming(m_configPath));
        m_configList = list ?? new List<ModuleInfo>();
        // A missing file is tested before a null list, so it gets its own message whatever the
        // reader returned.
        m_problem = list != null && list.Count > 0 ? null
            : !File.Exists(m_configPath) ? $"the module table {m_configPath} does not exist"
            : list == null ? $"the module table {m_configPath} does not read (the log says why)"
            : $"the module table {m_configPath} has no rows";
        if (list == null)
        {
            return;
        }

        foreach (var row in list)
        {
            // The first row of a name wins: for rows A, B, A the dictionary holds two entries,
            // while the list keeps all three.
            if (m_configDict.ContainsKey(row.name))
            {
                Log.Error(new ArgumentException(string.Format("module ：{0} is defined multiple times.", row.name)).Message);
                continue;
            }

            m_configDict.Add(row.name, row);
        }
    }
}
