using System.Numerics;

namespace Kiln.UIShape;

/// <summary>
/// The bands already built by Bezier lines, by everything a build reads (control points, sample count,
/// width, texture layout). Every rail of one shape is the same band, so a board of many tiles builds
/// each shape once and its lines share the result; built arrays and meshes are never changed, which
/// makes sharing them safe. Used on the UI thread; the lock only guards hosts run side by side in tests.
/// </summary>
internal static class BandCache
{
    // Enough for every shape, width and sample count a game uses; past it the cache starts over.
    private const int CAPACITY = 256;

    private static readonly Dictionary<Key, Band> s_bands = new();
    private static readonly Lock s_lock = new();

    /// <summary>The key of a build from <paramref name="path"/>; false for a path of another length than three or four points.</summary>
    public static bool TryKey(List<Vector3> path, int samples, float width, BezierBand.MeshDisposition disposition, out Key key)
    {
        if (path.Count is not (3 or 4))
        {
            key = default;
            return false;
        }

        key = new Key(path[0], path[1], path[2], path.Count == 4 ? path[3] : Vector3.Zero, path.Count, samples, width, disposition);
        return true;
    }

    public static bool TryGet(in Key key, out Band band)
    {
        lock (s_lock)
        {
            return s_bands.TryGetValue(key, out band!);
        }
    }

    public static void Add(in Key key, Band band)
    {
        lock (s_lock)
        {
            if (s_bands.Count >= CAPACITY)
            {
                s_bands.Clear();
            }

            s_bands[key] = band;
        }
    }

    /// <summary>What a build reads.</summary>
    internal readonly record struct Key(
        Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, int PathCount, int Samples, float Width, BezierBand.MeshDisposition Disposition);

    /// <summary>What a build makes: the point controller's four arrays and the mesh.</summary>
    internal sealed record Band(Vector3[] Positions, Vector3[] Normals, Vector3[] Up, Vector3[] Down, BandMesh Mesh);
}
