using System.Collections;
using System.IO.Compression;

namespace Kiln.Core;

/// <summary>
/// Loads packaged resources by path, at once or in the background, and lists the contents of asset
/// archives (zip files of assets).
/// </summary>
public sealed class ResManager : Manager
{
    public static ResManager Instance => GetInstance<ResManager>();

    public override void Dispose()
    {
    }

    /// <summary>The resource of type T at <paramref name="path"/>, or none when there is no such resource.</summary>
    public T? LoadFormResource<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>A routine that starts a background load of the file at <paramref name="path"/> (as raw text or bytes), waits one frame and ends.</summary>
    public IEnumerator LoadAsync(string path) => LoadAsync<TextAsset>(path);

    /// <summary>A routine that starts a background load of the resource of type T, waits one frame and ends; the load goes on by itself.</summary>
    public IEnumerator LoadAsync<T>(string path) where T : class
    {
        Resources.LoadAsync<T>(path);
        yield return null;
    }

    /// <summary>Opens the asset archive at <paramref name="filePath"/> and logs the name of every asset in it, one line each.</summary>
    public void LoadAssetBundle(string filePath)
    {
        try
        {
            using var archive = ZipFile.OpenRead(filePath);
            foreach (var entry in archive.Entries)
            {
                // Folder entries hold no asset.
                if (entry.FullName.EndsWith('/'))
                {
                    continue;
                }

                Log.Info(entry.FullName);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error(string.Format("asset archive: {0} can not be opened: {1}", filePath, e.Message));
        }
    }
}
