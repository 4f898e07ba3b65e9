using System.Text;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Resources;

/// <summary>
/// The one place that knows where content lives. Paths have no extension, are case-sensitive
/// and may use '\' or '/'. Templates, levels and other assets are registered by the content
/// project; text assets are files below <see cref="ContentRoot"/>.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".csv", ".json", ".bytes", string.Empty];

    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LevelDefinition> levels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset?> textCache = new(StringComparer.Ordinal);

    public ResourceStore(string? contentRoot = null)
    {
        ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "Content");
    }

    public string ContentRoot { get; set; }

    public static string NormalizePath(string path) => path.Replace('\\', '/').Trim('/');

    public void RegisterTemplate(string path, Func<Runtime, GameObject> build)
    {
        var p = NormalizePath(path);
        templates[p] = new Template(p, build);
    }

    public void RegisterLevel(LevelDefinition level) => levels[level.Name] = level;

    /// <summary>Registers any other asset (audio clip, sprite atlas, ...) under a path.</summary>
    public void RegisterAsset(string path, object asset) => assets[NormalizePath(path)] = asset;

    public bool HasTemplate(string path) => templates.ContainsKey(NormalizePath(path));

    public Template? LoadTemplate(string path) => templates.GetValueOrDefault(NormalizePath(path));

    public LevelDefinition? FindLevel(string name) => levels.GetValueOrDefault(name);

    public T? Load<T>(string path)
        where T : class
    {
        var p = NormalizePath(path);
        if (typeof(T) == typeof(Template))
        {
            return templates.GetValueOrDefault(p) as T;
        }

        if (typeof(T) == typeof(TextAsset))
        {
            return LoadText(p) as T;
        }

        return assets.GetValueOrDefault(p) as T;
    }

    /// <summary>A text file of the content folder by path without extension, or null.</summary>
    public TextAsset? LoadText(string path)
    {
        var p = NormalizePath(path);
        if (textCache.TryGetValue(p, out var cached))
        {
            return cached;
        }

        TextAsset? found = null;
        if (assets.GetValueOrDefault(p) is TextAsset registered)
        {
            found = registered;
        }
        else if (!StaysInsideContent(p))
        {
            // Content paths are logical names; one that climbs out of the folder is never read.
            found = null;
        }
        else
        {
            foreach (var ext in TextExtensions)
            {
                var file = Path.Combine(ContentRoot, p + ext);
                if (File.Exists(file))
                {
                    found = new TextAsset(p[(p.LastIndexOf('/') + 1)..], ReadUtf8(File.ReadAllBytes(file)));
                    break;
                }
            }
        }

        textCache[p] = found;
        return found;
    }

    private static bool StaysInsideContent(string normalized) =>
        normalized.Length > 0 && !Path.IsPathRooted(normalized) && !normalized.Split('/').Contains("..");

    /// <summary>UTF-8 with a leading byte-order mark dropped.</summary>
    public static string ReadUtf8(byte[] bytes)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
